/*
 * Turns a species plan into a skeleton and a mesh in one pass. Build places the body bone, then
 * calls Torso, NeckAndHead, Legs, Tail and Spots; NeckAndHead goes on to Head, which calls Jaw,
 * Ears and Features. Positions are worked out in the root's space, and Bone turns them into
 * offsets from the parent, so a parent has to exist before its children. Shapes belong to the bone
 * last written to Mesh.Bone, which makes that property shared state to set before drawing. Build
 * appends to its lists without clearing them, so one assembler serves one model.
 */
using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.AnimalModels;

internal sealed partial class AnimalBlueprint
{
    /// <summary>
    /// Lays out the bones from the plan and builds each part's mesh around its bone. The model faces +Z with
    /// its left side at +X, standing on y = 0. Segment bones (neck, head, tail, legs, trunk) point their own
    /// +Z along the segment, so a clip bends a segment by turning its bone about the bone's own X.
    /// </summary>
    sealed partial class Assembler
    {
        readonly SpeciesPlan _p;
        // Segments (bone, top, bottom, radius at the top) that spots are scattered round.
        readonly List<(int bone, Vector3 top, Vector3 bottom, float radius)> _spotSegments = new();
        readonly CoatPainter _coat;
        readonly uint _seed;
        /// <summary>
        /// A bone's index here is its id: Bone returns it, children name their parent by it and
        /// Mesh.Bone takes it. Reordering the list would break those links.
        /// </summary>
        public readonly List<BoneDef> Bones = new();
        public readonly MeshBuilder Mesh = new();

        /// <summary>
        /// The body's rest pose. Build sets both before anything calls BodyPoint, which uses them
        /// so that points given in body terms follow the torso's pitch.
        /// </summary>
        Vector3 _bodyPos;
        Quaternion _bodyRot;
        // Head frame at rest, in the root's space.
        Vector3 _headPivot, _headDir, _headUp, _headSide, _cranium;
        /// <summary>
        /// Index of the head's bone, stored by Head before Jaw, Ears and Features hang their parts
        /// on it.
        /// </summary>
        int _head;

        /// <param name="far">Build the far model: the same shapes with a few facets each, small parts left out.</param>
        public Assembler(SpeciesPlan plan, uint seed, bool far = false)
        {
            // The plan has to be stored first, because Patterned reads it further down in this
            // constructor.
            _p = plan;
            _seed = seed;
            _far = far;
            _coat = new CoatPainter(plan, seed, far && Spotted ? FarSpotShade : 0);
            if (far)
            {
                // Painted bands run along the body and legs: they keep more of their rings than plain coats.
                Mesh.Along = Patterned ? 0.5f : 0.3f;
                Mesh.Around = 0.38f;
                Mesh.SkipBelow = 0.05f;
            }
        }

        readonly bool _far;

        /// <summary>How far a far model's coat goes towards the spots' ink, standing for the spots it leaves out.</summary>
        const float FarSpotShade = 0.22f;

        /// <summary>
        /// Rest pose of a leg bone: its +Z points at the ground and its +Y forwards, which leaves
        /// its X on the model's X, so turning about X swings the leg forwards and back.
        /// </summary>
        static readonly Quaternion Down = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

        /// <summary>
        /// Takes a pose in the root's space and returns the new bone's index. A negative parent
        /// marks the root, whose local pose equals its world pose; otherwise the parent must
        /// already be in Bones, since its world pose is read here.
        /// </summary>
        int Bone(string name, int parent, Vector3 position, Quaternion rotation, BodyPartKind? kind = null, float length = 0, float radius = 0, Vector3? box = null)
        {
            var def = new BoneDef { Name = name, Parent = parent, WorldPosition = position, WorldRotation = rotation, Kind = kind, Length = length, Radius = radius, Box = box };
            if (parent < 0)
            {
                def.LocalPosition = position;
                def.LocalRotation = rotation;
            }
            else
            {
                var pr = Bones[parent].WorldRotation;
                var inv = Quaternion.Inverse(pr);
                def.LocalRotation = Quaternion.Normalize(inv * rotation);
                // The offset is turned into the parent's axes. A knee 0.5 below a hip whose bone
                // points down has the offset (0, -0.5, 0) and gets the local position (0, 0, 0.5).
                def.LocalPosition = Vector3.Transform(position - Bones[parent].WorldPosition, inv);
            }
            Bones.Add(def);
            return Bones.Count - 1;
        }

        Vector3 BodyPoint(float x, float y, float z) => _bodyPos + Vector3.Transform(new Vector3(x, y, z), _bodyRot);

        public void Build()
        {
            // Only painted stripes and patches need a colour per facet; the rest share vertices, which is what
            // skinning forty animals a frame costs.
            Mesh.Faceted = Patterned;
            float L = _p.BodyLength, H = _p.BodyHeight;
            float avgLeg = (_p.FrontLegLength + _p.HindLegLength) / 2;
            // Tilts the body to suit unequal legs. With front legs of 1.0, hind legs of 0.9 and a
            // length of 1.5 this is atan(0.1 / 1.02), about 5.6 degrees; the minus sign below
            // makes longer front legs raise the chest.
            float pitch = MathF.Atan2(_p.FrontLegLength - _p.HindLegLength, 0.68f * L);
            // The centre sits 0.35 of the height above the average leg, not half, so the belly
            // hangs about 0.15 of the height below the hips and hides the tops of the legs.
            _bodyPos = new Vector3(0, avgLeg + 0.35f * H, 0);
            _bodyRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
            // LayOutOrgans looks up "Body", "Neck" and "Head" by name, and Covers reads this
            // bone's box, so renaming the bone or dropping the box breaks the organs.
            int body = Bone("Body", -1, _bodyPos, _bodyRot, BodyPartKind.Torso,
                box: new Vector3(_p.BodyWidth, H * (1 + _p.Hump), L * 0.95f));
            Torso(body);
            int neck = NeckAndHead(body);
            Legs(body);
            Tail(body);
            // Comes last because NeckAndHead and Legs fill the segment list it is given.
            Spots(body, neck, _spotSegments);
        }

        void Torso(int body)
        {
            float L = _p.BodyLength, H = _p.BodyHeight, W = _p.BodyWidth;
            // A fuller chest makes a slimmer waist: a fullness of 1.21 gives 1 / 1.1, about 0.91.
            float cf = _p.ChestFullness, waist = 1 / MathF.Sqrt(cf);
            Mesh.Bone = body;
            var paint = _coat.Torso;
            // The torso's poles lie along the body, so its rings cut across it where stripes run.
            bool painted = Patterned;
            int rings = _p.Pattern switch
            {
                CoatPattern.ZebraStripes => 26,
                CoatPattern.TigerStripes => 22,
                CoatPattern.Spots => 18,
                CoatPattern.Patches => 16,
                _ => 12,
            };
            int segments = painted ? 16 : 14;
            // A quarter turn about X lays the shape's Y axis along the body. The radii below
            // therefore read as width, length, height, not width, height, length.
            var along = _bodyRot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            if (cf > 1.05f)
            {
                // Cats and hyenas: a deep chest, a slim waist, narrower hindquarters.
                _torsoShapes.Add((BodyPoint(0, 0.02f * H, 0.2f * L), along, new Vector3(W / 2 * MathF.Min(cf, 1.12f), 0.31f * L, H / 2 * MathF.Min(cf, 1.08f))));
                _torsoShapes.Add((BodyPoint(0, -0.01f * H, -0.02f * L), along, new Vector3(W / 2 * 0.96f * waist, 0.4f * L, H / 2 * 0.95f * waist)));
                _torsoShapes.Add((BodyPoint(0, 0.02f * H, -0.24f * L), along, new Vector3(W / 2 * 0.97f * waist, 0.27f * L, H / 2 * 0.96f * waist)));
                // The middle shape gets the full ring count and the two ends two thirds of it in
                // whole numbers, so 26 rings become 17. The indices count on _torsoShapes being
                // empty before this method.
                for (int k = 0; k < 3; k++)
                    Mesh.Ellipsoid(_torsoShapes[k].centre, along, _torsoShapes[k].radii, paint, k == 1 ? rings : rings * 2 / 3, segments);
            }
            else
            {
                // Everyone else: one smooth full barrel.
                Mesh.SuperEllipsoid(BodyPoint(0, 0, 0), along, new Vector3(W / 2, 0.5f * L, H / 2), _p.BodyHeight > 0.9f ? 2.6f : 2.35f, paint, rings + 4, segments);
            }
            // The top of the hump lies at 0.28 + 0.22 + Hump of the height, which is Hump times
            // the height above the back of the barrel at 0.5.
            if (_p.Hump > 0)
                Mesh.Ellipsoid(BodyPoint(0, H * 0.28f, 0.2f * L), _bodyRot, new Vector3(W * 0.34f, H * (0.22f + _p.Hump), 0.24f * L), paint, 6, 10);
            if (_p.Mane)
                Mesh.Ellipsoid(BodyPoint(0, -0.1f * H, 0.38f * L), _bodyRot, new Vector3(W * 0.38f, H * 0.42f, 0.16f * L), Fluffy(_p.Accent), 6, 10);
        }

        /// <summary>Patterned coats need finer facets for their stripes and patches to read.</summary>
        int Detail(int n) => Patterned ? (int)MathF.Round(n * 1.5f) : n;

        /// <summary>
        /// Spots are not counted here: they are laid on separately by the Spots method, so a
        /// spotted coat needs no finer limbs.
        /// </summary>
        bool Patterned => _p.Pattern is CoatPattern.ZebraStripes or CoatPattern.TigerStripes or CoatPattern.Patches;

        /// <summary>Rings along a segment of <paramref name="length"/>: enough for bands to show on patterned coats.</summary>
        int Steps(float length) => Patterned ? Math.Clamp((int)(length / BandStep), 1, 12) : 1;

        /// <summary>Length of one ring of a segment: about half the width of the coat's bands.</summary>
        float BandStep => _p.Pattern switch
        {
            CoatPattern.ZebraStripes => 0.05f,
            CoatPattern.TigerStripes => 0.07f,
            CoatPattern.Spots => 0.08f,
            _ => 0.16f,
        };

        /// <summary>
        /// Varies the shade by cubes 1/31 of a unit wide, so points in the same cube share one
        /// shade. Floor matters below zero: a plain cast would send both -0.5 and 0.5 to cell 0 and
        /// make a double-width tuft at the middle of the body.
        /// </summary>
        Paint Fluffy(Color32 c) => (p, n) =>
        {
            float f = 0.78f + 0.4f * Noise.Hash((int)MathF.Floor(p.X * 31), (int)MathF.Floor(p.Y * 31), (int)MathF.Floor(p.Z * 31), _seed + 5);
            return c.Scale(f);
        };

        int NeckAndHead(int body)
        {
            float L = _p.BodyLength, H = _p.BodyHeight;
            float a = _p.NeckAngle * MathX.Deg2Rad;
            var neckBase = BodyPoint(0, H * 0.18f, 0.39f * L);
            // The angle is measured up from straight ahead: 0 points along +Z and 90 straight up.
            // The body's pitch moves the neck's base but does not turn this direction.
            var dir = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            var neckRot = MathX.LookRotation(dir, Vector3.UnitY);
            float nl = _p.NeckLength, nr = _p.NeckRadius;
            int neck = Bone("Neck", body, neckBase, neckRot, BodyPartKind.Neck, nl, nr);
            Mesh.Bone = neck;
            var neckPaint = _coat.Neck(neckBase, dir);
            var neckUp = Vector3.Transform(Vector3.UnitY, neckRot);
            Mesh.Ellipsoid(neckBase - dir * nr * 0.2f, neckRot, new Vector3(nr * 1.05f, nr * 1.15f, nr * 1.4f), neckPaint, 6, 10);
            // Starts half a radius behind the joint so that the open seam stays buried when the
            // neck turns.
            Mesh.Tube(neckBase - dir * nr * 0.5f, neckBase + dir * nl, nr, nr * 0.78f, neckPaint, Detail(10), steps: Steps(nl));
            // Spots start 0.6 of a radius up the neck, clear of the thick root that the tube
            // shares with the torso.
            _spotSegments.Add((neck, neckBase + dir * nr * 0.6f, neckBase + dir * nl, nr * 0.95f));
            if (_p.Crest)
            {
                var crestPaint = _p.Pattern == CoatPattern.ZebraStripes ? neckPaint : Fluffy(_p.Species == Species.Giraffe ? _p.Coat.Scale(0.7f) : _p.Accent);
                Mesh.Ellipsoid(neckBase + dir * nl * 0.52f + neckUp * nr * 0.78f, neckRot, new Vector3(MathF.Max(0.015f, nr * 0.18f), nr * 0.42f, nl * 0.52f), crestPaint, 4, 8);
            }
            if (_p.Mane)
                Mesh.Ellipsoid(neckBase + dir * nl * 0.55f + neckUp * nr * 0.1f, neckRot, new Vector3(nr * 1.75f, nr * 1.85f, nl * 1.0f), Fluffy(_p.Accent), 8, 12);

            Head(neck, neckBase + dir * nl);
            return neck;
        }

        void Head(int neck, Vector3 pivot)
        {
            float p = _p.HeadPitch * MathX.Deg2Rad;
            // Pitch runs the other way from the neck's angle: a positive value lowers the nose, so
            // 30 degrees gives (0, -0.5, 0.87).
            var dir = new Vector3(0, -MathF.Sin(p), MathF.Cos(p));
            var rot = MathX.LookRotation(dir, Vector3.UnitY);
            float hl = _p.HeadLength, hr = _p.HeadRadius, mr = _p.MuzzleRadius;
            _head = Bone("Head", neck, pivot, rot, BodyPartKind.Head, hl, hr);
            _headPivot = pivot; _headDir = dir;
            _headUp = Vector3.Transform(Vector3.UnitY, rot);
            _headSide = Vector3.Transform(Vector3.UnitX, rot);
            // Brain starts from this same offset, 0.55 forward and 0.15 up in head radii. Moving
            // the skull alone would leave the brain off its centre.
            _cranium = pivot + dir * hr * 0.55f + _headUp * hr * 0.15f;
            Mesh.Bone = _head;
            var paint = _coat.Head(pivot, dir, hl);
            Mesh.Ellipsoid(_cranium, rot, new Vector3(hr * 0.92f, hr, hr * 1.15f), paint, 7, 12);
            // Stops one muzzle radius short so that the nose ends near the head's full length. The
            // floor of 1.2 head radii keeps a short head's muzzle outside the skull: a length of
            // 0.14 with radii 0.1 and 0.05 gives 0.12, not 0.09.
            var muzzleEnd = pivot + dir * MathF.Max(hl - mr, hr * 1.2f);
            Mesh.Tube(_cranium, muzzleEnd, hr * 0.78f, mr, paint, 10, capA: false);
            var noseColor = _p.Species switch
            {
                Species.Pig => _p.Accent,
                Species.Elephant or Species.Rhino or Species.Hippo => _p.Coat.Scale(0.9f),
                Species.Zebra or Species.Buffalo or Species.Bull => _p.Accent,
                Species.Lion or Species.Lioness or Species.Cheetah or Species.Tiger => Color32.Hex(0x3A2420),
                _ => Color32.Hex(0x221A16),
            };
            Mesh.Ellipsoid(muzzleEnd, rot, new Vector3(mr * 1.02f, mr * 0.92f, mr * 0.9f), _coat.Solid(noseColor), 5, 8);
            // Eyes
            var eye = Color32.Hex(0x120D0A);
            foreach (var s in new[] { -1f, 1f })
                Mesh.Sphere(_cranium + _headSide * s * hr * 0.78f + _headUp * hr * 0.32f + dir * hr * 0.45f, MathF.Max(0.008f, hr * 0.14f), _coat.Solid(eye), 4, 6);
            // The jaw leaves Mesh.Bone on its own bone; Ears and Features set it again for
            // themselves.
            if (_p.Jaw) Jaw(pivot, rot, muzzleEnd);
            Ears();
            Features(muzzleEnd);
        }

        void Jaw(Vector3 pivot, Quaternion rot, Vector3 muzzleEnd)
        {
            float hr = _p.HeadRadius, mr = _p.MuzzleRadius;
            var jawPivot = _cranium - _headUp * hr * 0.42f - _headDir * hr * 0.2f;
            int jaw = Bone("Jaw", _head, jawPivot, rot);
            Mesh.Bone = jaw;
            var mouth = _p.Species == Species.Hippo ? Color32.Hex(0xD98C86) : Color32.Hex(0x9A4A48);
            var coat = _coat.Head(pivot, _headDir, _p.HeadLength);
            var up = _headUp;
            // Facets turned within about 57 degrees of the head's up direction form the inside of
            // the mouth; the rest take the head's coat, built from the same pivot, direction and
            // length as in Head.
            Paint paint = (p, n) => Vector3.Dot(n, up) > 0.55f ? mouth : coat(p, n);
            var tip = muzzleEnd - _headUp * mr * 0.62f - _headDir * mr * 0.2f;
            Mesh.Tube(jawPivot, tip, hr * 0.5f, mr * 0.68f, paint, 8);
            if (_p.Species == Species.Hippo)
                foreach (var s in new[] { -1f, 1f })
                    Mesh.Cone(tip + _headSide * s * mr * 0.55f, tip + _headSide * s * mr * 0.55f + _headUp * mr * 0.55f, mr * 0.12f, _coat.Solid(Color32.Hex(0xF2EBD8)), 6);
        }

        void Ears()
        {
            float hr = _p.HeadRadius, el = _p.EarLength;
            // The head's side axis is the model's +X, its left, so s = 1 is the left ear.
            foreach (var s in new[] { 1f, -1f })
            {
                var side = _headSide * s;
                string name = s > 0 ? "EarLeft" : "EarRight";
                switch (_p.Ears)
                {
                    case EarStyle.Fans:
                    {
                        var pivot = _cranium + side * hr * 0.92f - _headDir * hr * 0.05f + _headUp * hr * 0.2f;
                        var rot = Bones[_head].WorldRotation;
                        int ear = Bone(name, _head, pivot, rot);
                        Mesh.Bone = ear;
                        Mesh.Ellipsoid(pivot - _headDir * el * 0.3f + side * 0.1f - _headUp * el * 0.12f, rot,
                            new Vector3(0.06f, el * 0.58f, el * 0.44f), _coat.Solid(_p.Coat.Scale(0.95f)), 6, 12);
                        break;
                    }
                    case EarStyle.Round:
                    {
                        var pivot = _cranium + _headUp * hr * 0.78f + side * hr * 0.55f - _headDir * hr * 0.2f;
                        var rot = MathX.LookRotation(Vector3.Normalize(_headUp + side * 0.4f), -_headDir);
                        int ear = Bone(name, _head, pivot, rot);
                        Mesh.Bone = ear;
                        var earColor = _p.Species == Species.Tiger ? _p.Accent : _p.Coat.Scale(0.9f);
                        Mesh.Ellipsoid(pivot + Vector3.Transform(Vector3.UnitZ, rot) * el * 0.35f, rot, new Vector3(el * 0.55f, el * 0.2f, el * 0.5f), _coat.Solid(earColor), 4, 8);
                        break;
                    }
                    default:
                    {
                        var pivot = _cranium + _headUp * hr * 0.7f + side * hr * 0.5f - _headDir * hr * 0.35f;
                        // The Long style is tested before the species, so the species only steer
                        // ears of the remaining styles.
                        var earDir = _p.Ears == EarStyle.Long
                            ? Vector3.Normalize(_headUp * 0.95f + side * 0.18f - _headDir * 0.4f)
                            : _p.Species == Species.Pig ? Vector3.Normalize(_headUp * 0.55f + side * 0.5f + _headDir * 0.55f)
                            : _p.Species is Species.Buffalo or Species.Bull or Species.Rhino or Species.Goat ? Vector3.Normalize(side + _headUp * 0.25f - _headDir * 0.2f)
                            : Vector3.Normalize(_headUp * 0.75f + side * 0.65f - _headDir * 0.25f);
                        var rot = MathX.LookRotation(earDir, _headDir);
                        int ear = Bone(name, _head, pivot, rot);
                        Mesh.Bone = ear;
                        var width = _p.Ears == EarStyle.Long ? 0.2f : 0.3f;
                        // Centred half an ear out with a half length of 0.52, the ear runs from
                        // -0.02 to 1.02 of its length and its root dips into the skull. The floor
                        // of 0.006 keeps small ears from becoming paper thin.
                        Mesh.Ellipsoid(pivot + earDir * el * 0.5f, rot, new Vector3(el * width, MathF.Max(0.006f, el * 0.07f), el * 0.52f), _coat.Solid(_p.Coat.Scale(0.92f)), 4, 8);
                        break;
                    }
                }
            }
            // Hands the mesh back to the head, since the loop ends on the right ear's bone.
            Mesh.Bone = _head;
        }
    }
}
