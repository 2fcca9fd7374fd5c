using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.AnimalModels;

internal sealed partial class AnimalBlueprint
{
    sealed partial class Assembler
    {
        readonly List<(Vector3 centre, Quaternion rotation, Vector3 radii)> _torsoShapes = new();

        bool Spotted => _p.Pattern is CoatPattern.Spots or CoatPattern.Blotches;

        /// <summary>
        /// Spots as small dark scales set into the coat, round at any distance (painting them facet by facet
        /// would leave them as shards): scattered over the parts of the torso that are its surface, then round
        /// the neck and legs.
        /// </summary>
        void Spots(int body, int neck, IReadOnlyList<(int bone, Vector3 top, Vector3 bottom, float radius)> segments)
        {
            // The far model's coat is shaded towards the ink instead (CoatPainter).
            if (!Spotted || _torsoShapes.Count == 0 || _far) return;
            var random = new GameRandom(_seed + 99);
            bool small = _p.Pattern == CoatPattern.Spots;
            float size = small ? 0.02f : 0.032f;
            var ink = Color32.Lerp(_p.Accent, _p.Coat, 0.1f);
            Paint paint = (_, _) => ink;
            Mesh.Bone = body;
            int wanted = small ? 220 : 90;
            for (int tries = 0, placed = 0; placed < wanted && tries < wanted * 8; tries++)
            {
                var (centre, rotation, radii) = _torsoShapes[random.Range(0, _torsoShapes.Count)];
                var u = RandomDirection(random);
                var p = centre + Vector3.Transform(u * radii, rotation);
                var n = Vector3.Normalize(Vector3.Transform(u / radii, rotation));
                if (n.Y < -0.45f || Covered(p)) continue;
                Spot(p, n, size * random.Range(0.75f, 1.25f), paint);
                placed++;
            }
            foreach (var (bone, top, bottom, radius) in segments)
            {
                Mesh.Bone = bone;
                float length = Vector3.Distance(top, bottom);
                var axis = Vector3.Normalize(bottom - top);
                var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
                var other = Vector3.Cross(axis, side);
                int count = (int)(length * radius * (small ? 900 : 300));
                for (int k = 0; k < count; k++)
                {
                    float along = random.Range(0.1f, 0.85f), angle = random.Range(0, MathF.Tau);
                    var radial = side * MathF.Cos(angle) + other * MathF.Sin(angle);
                    if (radial.Y < -0.6f) continue;
                    Spot(top + axis * along * length + radial * radius * (1 - 0.3f * along), radial, size * 0.7f * random.Range(0.8f, 1.2f), paint);
                }
            }
            Mesh.Bone = body;
            _ = neck;
        }

        static Vector3 RandomDirection(GameRandom random)
        {
            float z = random.Range(-1f, 1f), a = random.Range(0, MathF.Tau), r = MathF.Sqrt(1 - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }

        /// <summary>True when the point lies inside another of the torso's shapes (so it is not on the surface).</summary>
        bool Covered(Vector3 p)
        {
            int inside = 0;
            foreach (var (c, rot, r) in _torsoShapes)
            {
                var q = Vector3.Transform(p - c, Quaternion.Inverse(rot)) / r;
                if (q.LengthSquared() < 0.97f) inside++;
            }
            return inside > 0;
        }

        /// <summary>A low cone standing on the surface (its base hidden in the coat): a round dark spot with a hint of relief.</summary>
        void Spot(Vector3 at, Vector3 normal, float radius, Paint paint) =>
            Mesh.Sweep(new[] { at - normal * radius * 0.3f, at + normal * radius * 0.22f }, new[] { radius, 0f }, paint, 6, capStart: false);
    }
}
