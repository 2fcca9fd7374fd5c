/*
 * Adds the parts that give a species its outline: horns, mane, beard, snout disc, tusks, trunk,
 * legs, feet and tail. Head calls Features once the head's bone and frame are set, and Features
 * places its shapes from them; Build calls Legs and then Tail with the body's bone. Trunk, Legs
 * and Tail add bones and switch Mesh.Bone as they go. Legs also records the stretches that Build
 * later hands to Spots.
 */
using System.Numerics;
using Veldt.Content.Geometry;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.Content.AnimalModels;

internal sealed partial class AnimalBlueprint
{
    sealed partial class Assembler
    {
        void Features(Vector3 muzzleEnd)
        {
            float hr = _p.HeadRadius, mr = _p.MuzzleRadius, S = _p.HornSize;
            var horn = _coat.Solid(_p.HornColor);
            var up = _headUp; var fwd = _headDir;
            Mesh.Bone = _head;
            // The mane is built in three pieces, on the body, the neck and here on the head, so
            // that each moves with its own bone and they overlap when the neck bends.
            if (_p.Mane)
                Mesh.Ellipsoid(_cranium - fwd * hr * 0.45f + up * hr * 0.05f, Bones[_head].WorldRotation,
                    new Vector3(hr * 1.95f, hr * 1.95f, hr * 0.85f), Fluffy(_p.Accent.Scale(1.1f)), 8, 12);
            // A style without a case adds no horns. Each swept path below pairs one radius with
            // each of its points, so a point added to a path needs a radius too.
            switch (_p.Horns)
            {
                case HornStyle.Antlers:
                    foreach (var s in new[] { -1f, 1f }) Antler(_cranium + up * hr * 0.85f + _headSide * s * hr * 0.38f - fwd * hr * 0.1f, _headSide * s, S, horn);
                    break;
                case HornStyle.Buffalo:
                    Mesh.Ellipsoid(_cranium + up * hr * 0.82f, Bones[_head].WorldRotation, new Vector3(hr * 0.95f, hr * 0.28f, hr * 0.5f), horn, 5, 10);
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var side = _headSide * s;
                        var p0 = _cranium + up * hr * 0.8f + side * hr * 0.7f;
                        // Runs outwards and down to 0.22 of the horn size below the root, then
                        // hooks up to 0.16 above it. The tip's radius is a fixed 0.003, so it
                        // stays sharp at any size.
                        Mesh.Sweep(new[] { p0, p0 + side * 0.22f * S - up * 0.16f * S, p0 + side * 0.42f * S - up * 0.22f * S + fwd * 0.06f * S, p0 + side * 0.56f * S + up * 0.02f * S + fwd * 0.14f * S, p0 + side * 0.58f * S + up * 0.16f * S + fwd * 0.12f * S },
                            new[] { 0.075f * S * 1.4f, 0.06f * S * 1.4f, 0.045f * S * 1.4f, 0.025f * S * 1.4f, 0.003f }, horn, 7);
                    }
                    break;
                case HornStyle.Bull:
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var side = _headSide * s;
                        var p0 = _cranium + up * hr * 0.78f + side * hr * 0.62f - fwd * hr * 0.1f;
                        Mesh.Sweep(new[] { p0, p0 + side * 0.24f * S + fwd * 0.04f * S, p0 + side * 0.44f * S + up * 0.12f * S + fwd * 0.12f * S, p0 + side * 0.5f * S + up * 0.34f * S + fwd * 0.12f * S },
                            new[] { 0.07f * S, 0.055f * S, 0.035f * S, 0.004f }, horn, 7);
                    }
                    break;
                case HornStyle.Goat:
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var side = _headSide * s;
                        var p0 = _cranium + up * hr * 0.85f + side * hr * 0.32f;
                        // Rises to 0.22 of the horn size, then falls to 0.05 while it sweeps 0.65
                        // backwards, which gives the arched curve.
                        Mesh.Sweep(new[] { p0, p0 + up * 0.18f * S - fwd * 0.12f * S + side * 0.03f * S, p0 + up * 0.22f * S - fwd * 0.42f * S + side * 0.08f * S, p0 + up * 0.05f * S - fwd * 0.65f * S + side * 0.12f * S },
                            new[] { 0.06f * S, 0.05f * S, 0.032f * S, 0.004f }, horn, 6);
                    }
                    break;
                case HornStyle.Rhino:
                {
                    // Both horns are placed by fractions of the head's length. Their height
                    // follows the horn size but their thickness the muzzle's radius, so a larger
                    // horn size makes them taller, not stouter.
                    var front = _headPivot + fwd * (_p.HeadLength * 0.82f) + up * mr * 0.72f;
                    Mesh.Sweep(new[] { front, front + up * 0.35f * S + fwd * 0.06f * S, front + up * 0.7f * S - fwd * 0.02f * S, front + up * 0.9f * S - fwd * 0.14f * S },
                        new[] { mr * 0.72f, mr * 0.5f, mr * 0.22f, 0.002f }, horn, 8);
                    var back = _headPivot + fwd * (_p.HeadLength * 0.55f) + up * hr * 0.72f;
                    Mesh.Sweep(new[] { back, back + up * 0.2f * S, back + up * 0.32f * S - fwd * 0.05f * S },
                        new[] { mr * 0.5f, mr * 0.25f, 0.002f }, horn, 7);
                    break;
                }
                case HornStyle.Ossicones:
                    foreach (var s in new[] { -1f, 1f })
                    {
                        var p0 = _cranium + up * hr * 0.7f + _headSide * s * hr * 0.38f - fwd * hr * 0.35f;
                        // Here the horn size is a length: the direction is normalised before it is
                        // scaled, so the lean does not change how long the stalk is.
                        var top = p0 + Vector3.Normalize(up - fwd * 0.4f + _headSide * s * 0.15f) * S;
                        Mesh.Tube(p0, top, 0.032f, 0.026f, _coat.Solid(_p.Coat), 6);
                        Mesh.Sphere(top, 0.04f, horn, 4, 6);
                    }
                    break;
            }
            if (_p.Beard)
            {
                var chin = _headPivot + fwd * (_p.HeadLength * 0.62f) - up * mr * 0.9f;
                Mesh.Cone(chin + up * 0.02f, chin - up * 0.14f - fwd * 0.04f, mr * 0.55f, _coat.Solid(_p.Accent), 6);
            }
            if (_p.SnoutDisc)
            {
                // The disc starts inside the nose and ends 0.7 of a muzzle radius in front of it.
                // The nostrils are centred at 0.72, so about half of each stands out of its face.
                Mesh.Tube(muzzleEnd - fwd * mr * 0.2f, muzzleEnd + fwd * mr * 0.7f, mr * 1.0f, mr * 1.05f, _coat.Solid(_p.Accent), 10);
                foreach (var s in new[] { -1f, 1f })
                    Mesh.Sphere(muzzleEnd + fwd * mr * 0.72f + _headSide * s * mr * 0.38f, mr * 0.2f, _coat.Solid(Color32.Hex(0x5A3A36)), 3, 6);
            }
            if (_p.Tusks)
                foreach (var s in new[] { -1f, 1f })
                {
                    var side = _headSide * s;
                    var p0 = _headPivot + fwd * (_p.HeadLength * 0.62f) - up * hr * 0.35f + side * mr * 0.85f;
                    // The root follows the head's frame, but the curve uses the model's own axes
                    // and fixed lengths. The head's pitch and size therefore move the tusks
                    // without tilting or scaling them.
                    Mesh.Sweep(new[] { p0, p0 + Vector3.UnitZ * 0.28f - Vector3.UnitY * 0.3f + side * 0.04f, p0 + Vector3.UnitZ * 0.6f - Vector3.UnitY * 0.42f + side * 0.08f, p0 + Vector3.UnitZ * 0.9f - Vector3.UnitY * 0.3f + side * 0.06f },
                        new[] { 0.075f, 0.065f, 0.045f, 0.004f }, _coat.Solid(_p.HornColor), 7);
                }
            if (_p.Trunk) Trunk(muzzleEnd);
        }

        void Antler(Vector3 root, Vector3 side, float s, Paint paint)
        {
            var up = Vector3.UnitY; var fwd = Vector3.UnitZ;
            // Thickness has a fixed share, so small antlers stay relatively stout: scale 1 gives
            // 0.04, and scale 0.25 gives 0.019, not 0.01.
            float r0 = 0.012f + 0.028f * s;
            // The beam leans back and outwards, then comes forward and slightly in again towards
            // the tip, 1.08 times the scale above the root.
            var beam = new[]
            {
                root,
                root + (up * 0.3f + side * 0.22f - fwd * 0.16f) * s,
                root + (up * 0.62f + side * 0.4f - fwd * 0.16f) * s,
                root + (up * 0.92f + side * 0.46f - fwd * 0.02f) * s,
                root + (up * 1.08f + side * 0.42f + fwd * 0.12f) * s,
            };
            Mesh.Sweep(beam, new[] { r0, r0 * 0.85f, r0 * 0.7f, r0 * 0.5f, r0 * 0.15f }, paint, 6);
            void Tine(Vector3 from, Vector3 dir, float len)
            {
                // The middle point is lifted by 0.12 of the length where a straight line to the
                // raised tip would give about 0.165, so the tine bends upwards. Its start needs no
                // cap because it sits on the beam's centre line.
                var mid = from + dir * len * 0.55f + up * len * 0.12f;
                Mesh.Sweep(new[] { from, mid, from + dir * len + up * len * 0.3f }, new[] { r0 * 0.55f, r0 * 0.4f, r0 * 0.1f }, paint, 5, capStart: false);
            }
            Tine(beam[1], Vector3.Normalize(fwd * 0.9f + up * 0.2f), 0.3f * s);
            Tine(beam[2], Vector3.Normalize(fwd * 0.8f + up * 0.4f - side * 0.1f), 0.28f * s);
            // Small antlers, up to and including scale 0.5, keep two tines a side; larger ones get
            // four.
            if (s > 0.5f)
            {
                Tine(Vector3.Lerp(beam[2], beam[3], 0.6f), Vector3.Normalize(fwd * 0.5f + up * 0.6f + side * 0.2f), 0.25f * s);
                Tine(beam[3], Vector3.Normalize(-fwd * 0.6f + up * 0.7f), 0.22f * s);
            }
        }

        void Trunk(Vector3 start)
        {
            var dirs = new[] { new Vector3(0, -0.55f, 0.83f), new Vector3(0, -0.93f, 0.36f), new Vector3(0, -0.99f, 0.1f) };
            var lengths = new[] { 0.62f, 0.68f, 0.62f };
            // One entry more than there are segments: segment k narrows from radii[k] to radii[k +
            // 1], so neighbours meet at the same thickness.
            var radii = new[] { 0.24f, 0.17f, 0.12f, 0.08f };
            int parent = _head;
            var at = start;
            for (int k = 0; k < dirs.Length; k++)
            {
                var d = Vector3.Normalize(dirs[k]);
                var rot = MathX.LookRotation(d, Vector3.UnitY);
                // Each segment is the child of the one before, so turning the first carries the
                // whole trunk. The kind is Head, so the trunk counts as part of the head.
                int b = Bone("Trunk" + (k + 1), parent, at, rot, BodyPartKind.Head, lengths[k], radii[k + 1] * 1.2f);
                Mesh.Bone = b;
                var end = at + d * lengths[k];
                var trunkPaint = _coat.Solid(_p.Coat);
                // Only the first segment is capped at its start; the later ones begin inside the
                // ball that closes the segment before.
                Mesh.Tube(at - d * radii[k] * 0.3f, end, radii[k], radii[k + 1], trunkPaint, 9, capA: k == 0);
                // The ball is centred on the point where the next bone turns, so it fills the
                // joint at whatever angle the trunk bends.
                Mesh.Sphere(end, radii[k + 1] * 1.02f, trunkPaint, 4, 8);
                parent = b;
                at = end;
            }
            Mesh.Bone = _head;
        }

        void Legs(int body)
        {
            float L = _p.BodyLength, W = _p.BodyWidth;
            for (int leg = 0; leg < 4; leg++)
            {
                // Legs run front left, front right, hind left, hind right, and the names in RigMap
                // are read by the same index, so both orders must agree.
                bool front = leg < 2;
                float side = leg % 2 == 0 ? 1 : -1;
                float len = front ? _p.FrontLegLength : _p.HindLegLength;
                float x = side * W * (front ? 0.27f : 0.29f);
                float z = front ? 0.33f * L : -0.33f * L;
                float r = _p.LegRadius;
                // Front knees sit slightly above the middle of the leg and hind ones slightly
                // below: a leg of 1.0 bends at 0.52 or 0.46.
                float knee = len * (front ? 0.52f : 0.46f);
                var hip = new Vector3(x, len, z);
                var kneeAt = new Vector3(x, knee, z);
                int upper = Bone(RigMap.UpperNames[leg], body, hip, Down, BodyPartKind.Leg, len - knee, r * 1.35f);
                Mesh.Bone = upper;
                var paint = _coat.Leg;
                var top = hip + Vector3.UnitY * r * 2;
                // Splits the upper leg 35% of the way down. Both tubes use the same radius here,
                // 1.3 or 1.45 leg radii, so the surface has no step.
                var thigh = hip - Vector3.UnitY * (len - knee) * 0.35f;
                // No cap at the top: it lies inside the body, and its rim would show as a lit ledge.
                Mesh.Tube(top, thigh, r * (front ? 1.4f : 1.6f), r * (front ? 1.3f : 1.45f), paint, Detail(8), capA: false, capB: false, steps: Steps(Vector3.Distance(top, thigh)));
                Mesh.Tube(thigh, kneeAt, r * (front ? 1.3f : 1.45f), r, paint, Detail(8), capA: false, steps: Steps(Vector3.Distance(thigh, kneeAt)));
                _spotSegments.Add((upper, thigh, kneeAt, r * 1.3f));
                int lower = Bone(RigMap.LowerNames[leg], upper, kneeAt, Down, BodyPartKind.Leg, knee, r);
                // Spots stop at 35% of the knee's height, leaving the shin above the foot plain.
                _spotSegments.Add((lower, kneeAt, new Vector3(x, knee * 0.35f, z), r * 0.95f));
                // Must come before Foot, which adds the shin and foot to whichever bone is
                // current.
                Mesh.Bone = lower;
                // The radius at the ankle, from which Foot sizes everything below the shin.
                float rf = r * _p.LegTaper;
                Foot(new Vector3(x, 0, z), kneeAt, r, rf, paint, Detail(7));
            }
        }

        /// <summary>
        /// Draws the leg from the knee down, then the foot. The ground point lies at y = 0, so
        /// knee.Y serves as the shin's length when rings are counted.
        /// </summary>
        void Foot(Vector3 ground, Vector3 knee, float r, float rf, Paint leg, int segments)
        {
            switch (_p.Feet)
            {
                case FootStyle.Hoof:
                {
                    // The hoof is at least 0.03 high, so thin ankles still show one: a radius of
                    // 0.02 would give 0.028.
                    float h = MathF.Max(0.03f, rf * 1.4f);
                    Mesh.Tube(knee, ground + Vector3.UnitY * h, r * 0.95f, rf, leg, segments, capB: false, steps: Steps(knee.Y));
                    Mesh.Tube(ground + Vector3.UnitY * h, ground + new Vector3(0, 0.0f, rf * 0.25f), rf * 1.05f, rf * 1.25f, _coat.Solid(_p.FeetColor), 7);
                    break;
                }
                case FootStyle.Paw:
                {
                    float pr = rf * 1.35f;
                    Mesh.Tube(knee, ground + Vector3.UnitY * pr, r * 0.95f, rf, leg, segments, steps: Steps(knee.Y));
                    // The centre's height equals the vertical radius, 0.62 pr, so the paw just
                    // touches the ground. It is shifted forwards to put the toes ahead of the leg.
                    Mesh.Ellipsoid(ground + new Vector3(0, pr * 0.62f, pr * 0.45f), Quaternion.Identity, new Vector3(pr * 1.05f, pr * 0.62f, pr * 1.4f), _coat.Solid(_p.FeetColor), 4, 8);
                    break;
                }
                default:
                {
                    float h = rf * 0.5f;
                    Mesh.Tube(knee, ground + Vector3.UnitY * h, r * 0.98f, rf * 1.05f, leg, 9, capB: false);
                    Mesh.Tube(ground + Vector3.UnitY * h, ground, rf * 1.05f, rf * 1.1f, _coat.Solid(_p.FeetColor), 9);
                    // Three toenails, one in the middle and one 0.45 of the ankle's radius to
                    // either side, set at the front edge of the foot.
                    for (int t = -1; t <= 1; t++)
                        Mesh.Sphere(ground + new Vector3(t * rf * 0.45f, h * 0.45f, rf * 0.95f), rf * 0.2f, _coat.Solid(Color32.Hex(0xD8D0C0)), 3, 6);
                    break;
                }
            }
        }

        void Tail(int body)
        {
            float L = _p.BodyLength, H = _p.BodyHeight;
            float d = _p.TailDroop * MathX.Deg2Rad;
            var tailBase = BodyPoint(0, H * 0.26f, -0.47f * L);
            // Droop is measured from straight back: 0 points along -Z and 90 straight down.
            var dir = new Vector3(0, -MathF.Sin(d), -MathF.Cos(d));
            var rot = MathX.LookRotation(dir, Vector3.UnitY);
            float tl = _p.TailLength, tr = _p.TailRadius;
            // A rabbit gets one bone with a ball on it and returns here, so its skeleton has no
            // "Tail2".
            if (_p.Species == Species.Rabbit)
            {
                int puff = Bone("Tail", body, tailBase, rot, BodyPartKind.Tail, tl, tr * 1.3f);
                Mesh.Bone = puff;
                Mesh.Sphere(tailBase + dir * tr * 0.6f, tr * 1.3f, _coat.Solid(_p.Accent), 5, 8);
                return;
            }
            // This bone covers the first half of the tail. Its radius is wider than the mesh and
            // at least 0.035: a tail radius of 0.01 gives 0.035, not 0.02.
            int tail = Bone("Tail", body, tailBase, rot, BodyPartKind.Tail, tl * 0.5f, MathF.Max(0.035f, tr * 2f));
            Mesh.Bone = tail;
            var paint = _coat.Tail(tailBase, dir);
            var mid = tailBase + dir * tl * 0.5f;
            Mesh.Tube(tailBase - dir * tr, mid, tr * 1.2f, tr * 0.85f, paint, 6, steps: Steps(tl * 0.5f));
            // Carries the second half so that the tail can bend in the middle. It is given no
            // kind, length or radius.
            int tail2 = Bone("Tail2", tail, mid, rot);
            Mesh.Bone = tail2;
            var end = tailBase + dir * tl;
            if (_p.TailCurl)
            {
                var path = new List<Vector3>();
                var radii = new List<float>();
                var side = Vector3.UnitX; var up = Vector3.Cross(dir, side);
                for (int k = 0; k <= 8; k++)
                {
                    // Nine points make 1.2 turns. At t = 0 the sideways terms vanish and the
                    // radius is 0.85 of the tail's, so the curl starts exactly where the first
                    // half ends.
                    float t = k / 8f, ang = t * MathF.Tau * 1.2f;
                    path.Add(mid + dir * t * tl * 0.3f + (side * MathF.Sin(ang) + up * (1 - MathF.Cos(ang))) * tl * 0.18f);
                    radii.Add(tr * (0.85f - 0.5f * t));
                }
                Mesh.Sweep(path, radii, paint, 5);
                // A curled tail ends here, so it gets neither the straight second half nor a tuft.
                return;
            }
            Mesh.Tube(mid, end, tr * 0.85f, tr * 0.5f, paint, 6, steps: Steps(tl * 0.5f));
            if (_p.TailTuft)
                Mesh.Ellipsoid(end + dir * tr * 1.5f, rot, new Vector3(tr * 2.1f, tr * 2.1f, MathF.Max(tr * 3f, tl * 0.12f)), Fluffy(_p.Species == Species.Zebra ? _p.Accent : _p.Accent.Scale(0.8f)), 4, 7);
        }
    }
}
