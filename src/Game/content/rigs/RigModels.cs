/*
 * Builds the meshes of a character's body, one per bone, and keeps them for the life of the
 * process. `For` and `Lids` look in a static cache first; on a miss they wrap a fresh `ModelKit`
 * in a `Figure`, whose methods add the parts, and then build the mesh. Parts go in through `P` or
 * `Limb`, which store a tone's palette coordinate rather than a colour, so looks that differ only
 * in colour share meshes. Callers therefore receive shared meshes, and changing one in place
 * changes it for every character using it. Each cache has its own lock, and `For` holds that of
 * `made` while `Limb` takes that of `capsules`, so code holding the second must not ask for the
 * first.
 */
using System.Numerics;
using ShopDays.Engine.Rendering;
using ShopDays.Game.Content.Models;
using B = ShopDays.Engine.Animation.HumanBodyBones;

namespace ShopDays.Game.Content;

/// <summary>
/// The rounded low-poly figure hung on a humanoid's bones: one mesh per bone (capsule limbs that overlap at the
/// joints, a rounded torso, mitten hands with thumbs, an oval head with eyes, brows, nose, mouth and ears, hair
/// by style and clothes by role), every part painted from the look's palette. Meshes are in the bone's space
/// and built once per build, outfit and hair style; the look's colours only change the palette.
/// </summary>
static class RigModels
{
    /// <summary>
    /// Holds what can change a bone's geometry, and leaves the look's colours out on purpose.
    /// `RigProportions` is a record and compares by value, so two equal builds find the same mesh.
    /// Anything new that `Figure` reads from the look must be added here, or the first mesh made
    /// would serve looks that need another.
    /// </summary>
    readonly record struct Key(B Bone, RigProportions Size, RigOutfit Outfit, RigHairStyle Hair);

    static readonly Dictionary<Key, Mesh> made = new();
    /// <summary>
    /// Keyed by radius and length in whole millimetres, see `Capsule`.
    /// </summary>
    static readonly Dictionary<(int, int), Mesh> capsules = new();
    // Parts with faces inside the body, left out: a belt's top and bottom, a neck's ends, a sole's top.
    static readonly Mesh Band = Shapes.Without(Shapes.Box, n => MathF.Abs(n.Y) > 0.5f);
    static readonly Mesh Neckpiece = Shapes.Tube(6);
    static readonly Mesh Sole = Shapes.Without(Shapes.Box, n => n.Y > 0.5f);

    /// <summary>The mesh of <paramref name="bone"/>, the face with its eyes open for the head.</summary>
    public static Mesh For(B bone, RigProportions size, RigLook look)
    {
        var key = new Key(bone, size, look.Outfit, look.HairStyle);
        // Held through the build as well as the lookup, so two threads asking for the same bone
        // cannot both build it.
        lock (made)
        {
            if (made.TryGetValue(key, out var m)) return m;
            var kit = new ModelKit();
            var f = new Figure(kit, size, look.Outfit, look.HairStyle);
            // Left and right limbs share a method because their parts are symmetrical, though each
            // side is still cached under its own bone. A bone with no case here gets a mesh built
            // from an empty kit, which is cached like the others.
            switch (bone)
            {
                case B.Hips: f.Pelvis(); break;
                case B.Spine: f.Belly(); break;
                case B.Chest: f.Torso(); break;
                case B.Neck: f.Neck(); break;
                case B.Head: f.Head(); break;
                case B.LeftUpperArm: case B.RightUpperArm: f.UpperArm(); break;
                case B.LeftLowerArm: case B.RightLowerArm: f.LowerArm(); break;
                // The sign puts the thumb on the body's side, the one difference between the two
                // hands.
                case B.LeftHand: f.Hand(1f); break;
                case B.RightHand: f.Hand(-1f); break;
                case B.LeftUpperLeg: case B.RightUpperLeg: f.UpperLeg(); break;
                case B.LeftLowerLeg: case B.RightLowerLeg: f.LowerLeg(); break;
                case B.LeftFoot: case B.RightFoot: f.Foot(); break;
            }
            made[key] = m = kit.Build(bone + " look");
            return m;
        }
    }

    /// <summary>
    /// Kept apart from `made` because the lids are a separate mesh that moves against the head; the
    /// float is the hinge height in the head's space.
    /// </summary>
    static readonly Dictionary<(RigProportions, bool), (Mesh, float)> lids = new();

    /// <summary>The shut lids of a head (in the head's space, less <paramref name="hinge"/> in Y) and the height they hinge at.</summary>
    public static Mesh Lids(RigProportions size, RigLook look, out float hinge)
    {
        // Lids depend only on the head scale `s`, which comes from the build and from whether the
        // outfit is the child's. A baker and a mechanic of the same build thus share one pair. If
        // `Figure.Lids` starts to use another part of the look, this key must grow with it.
        var key = (size, look.Outfit == RigOutfit.Child);
        lock (lids)
        {
            // The local `made` is this pair of lids and hinge, and hides the static cache of the
            // same name.
            if (!lids.TryGetValue(key, out var made))
            {
                var kit = new ModelKit();
                var f = new Figure(kit, size, look.Outfit, look.HairStyle);
                f.Lids();
                lids[key] = made = (kit.Build("Lids look"), f.LidTop);
            }
            // The mesh was built with its origin at the hinge, so the caller has to raise it by
            // this much in the head's space to lay it over the eyes.
            hinge = made.Item2;
            return made.Item1;
        }
    }

    /// <summary>A capsule of <paramref name="radius"/> whose cap centres are <paramref name="length"/> apart, centred, standing on Y.</summary>
    static Mesh Capsule(float radius, float length)
    {
        // The casts truncate, so sizes within the same millimetre share the capsule made first:
        // radii of 0.0552 and 0.0558 both give 55. The difference is too small to see, and
        // slightly different builds reuse meshes.
        var key = ((int)(radius * 1000f), (int)(length * 1000f));
        lock (capsules)
        {
            // The height passed on includes both caps. An adult thigh of radius 0.072 running from
            // 0 to -0.42 has a length of 0.42 and a height of 0.564, so it reaches 0.072 past each
            // joint and fills the bend.
            if (!capsules.TryGetValue(key, out var m)) capsules[key] = m = Mesh.CreateCapsule(radius, length + 2f * radius, 8, 2);
            return m;
        }
    }

    /// <summary>The parts of one bone, sized by the build: <c>h</c> height, <c>w</c> width, <c>s</c> head.</summary>
    readonly struct Figure(ModelKit kit, RigProportions size, RigOutfit outfit, RigHairStyle hair)
    {
        // A child's figure is drawn rounder than its bones: a bigger head, plumper limbs and body.
        const float ChildHead = 1.22f, ChildLimbs = 1.28f, ChildBody = 1.1f;
        /// <summary>
        /// The child's enlargement follows the outfit, not the build. With `RigProportions.Child`,
        /// `s` is 1.25 × 0.65 × 1.22, about 0.99: a head of nearly adult size on a body 0.65 as
        /// tall.
        /// </summary>
        readonly float h = size.Height, s = size.Head * size.Height * (outfit == RigOutfit.Child ? ChildHead : 1f);
        /// <summary>
        /// Width is relative to height, so a build's `Width` of 1 keeps the adult's shape at any
        /// height. The child's comes to 0.68 × 0.65 × 1.1, about 0.49.
        /// </summary>
        readonly float w = size.Width * size.Height * (outfit == RigOutfit.Child ? ChildBody : 1f);
        /// <summary>
        /// Limb radii are given in `w`, which already holds `ChildBody`; dividing by it here leaves
        /// limbs exactly `ChildLimbs` times plumper, not both factors multiplied.
        /// </summary>
        readonly float limb = outfit == RigOutfit.Child ? ChildLimbs / ChildBody : 1f;

        /// <summary>
        /// Read by both arm methods, so a sleeve that covers the upper arm carries on down the
        /// lower one.
        /// </summary>
        bool LongSleeves => outfit is RigOutfit.Baker or RigOutfit.Mechanic or RigOutfit.Hoodie or RigOutfit.Cardigan;

        /// <summary>
        /// Scales are used as given: unlike `Limb`, this does not apply `limb`, so an arm or hand
        /// part added here has to multiply by it itself.
        /// </summary>
        void P(Mesh shape, Tone tone, Vector3 at, Vector3 scale, Vector3 euler = default) => kit.Part(shape, RigPalette.Uv(tone), at, scale, euler);

        /// <summary>A limb running down the bone from <paramref name="top"/> to <paramref name="bottom"/> (metres along −Y).</summary>
        void Limb(Tone tone, float radius, float top, float bottom, float z = 0f)
            => kit.Part(Capsule(radius * limb, top - bottom), RigPalette.Uv(tone), new Vector3(0f, (top + bottom) / 2f, z), Vector3.One);

        public void Pelvis()
        {
            P(Shapes.Rounded, Tone.Trousers, new(0f, -0.01f * h, 0f), new(0.31f * w, 0.18f * h, 0.2f * w));
            // The belt is slightly deeper than the trousers (0.205 against 0.2), and the buckle,
            // apron and pocket are centred further out at 0.103, 0.108 and 0.114 of `w`. Keep
            // these steps: surfaces in the same plane would flicker.
            P(Band, Tone.TrousersDark, new(0f, 0.06f * h, 0f), new(0.3f * w, 0.03f * h, 0.205f * w));
            P(Shapes.BoxNoFront, Tone.Gold, new(0f, 0.06f * h, 0.103f * w), new(0.035f * w, 0.024f * h, 0.008f));
            if (outfit == RigOutfit.Shopkeeper)
            {
                P(Shapes.Box, Tone.Accent, new(0f, -0.04f * h, 0.108f * w), new(0.27f * w, 0.22f * h, 0.01f));
                P(Shapes.Box, Tone.AccentDark, new(0.05f * w, -0.03f * h, 0.114f * w), new(0.09f * w, 0.06f * h, 0.006f));
            }
            if (outfit == RigOutfit.Mechanic) P(Shapes.Box, Tone.Accent, new(0f, 0.03f * h, 0f), new(0.33f * w, 0.045f * h, 0.22f * w));
            if (outfit == RigOutfit.Cardigan) P(Shapes.Rounded, Tone.Shirt, new(0f, 0.02f * h, 0f), new(0.325f * w, 0.12f * h, 0.215f * w));
        }

        public void Belly()
        {
            var top = outfit is RigOutfit.Mechanic or RigOutfit.Gardener ? Tone.Trousers : Tone.Shirt;
            P(Shapes.Rounded, outfit == RigOutfit.Mechanic ? Tone.Shirt : Tone.Shirt, new(0f, 0.1f * h, 0f), new(0.29f * w, 0.25f * h, 0.19f * w));
            switch (outfit)
            {
                // The apron is three separate boxes, on the hips, here and on the chest, so that
                // it bends with the spine; they share the accent tone and read as one cloth.
                case RigOutfit.Shopkeeper: P(Shapes.Box, Tone.Accent, new(0f, 0.09f * h, 0.1f * w), new(0.25f * w, 0.25f * h, 0.01f)); break;
                case RigOutfit.Gardener: P(Shapes.Box, top, new(0f, 0.08f * h, 0.098f * w), new(0.24f * w, 0.22f * h, 0.012f)); break;
                case RigOutfit.Hoodie: P(Shapes.Box, Tone.ShirtDark, new(0f, 0.05f * h, 0.098f * w), new(0.18f * w, 0.08f * h, 0.01f)); break;
                case RigOutfit.Baker:
                case RigOutfit.Cardigan:
                    // Two buttons, at 0.05 and 0.14 of `h`; the baker's stand to one side and the
                    // cardigan's on the centre line.
                    for (int i = 0; i < 2; i++) P(Shapes.Knob, outfit == RigOutfit.Baker ? Tone.Gold : Tone.White, new(outfit == RigOutfit.Baker ? 0.05f * w : 0f, (0.05f + i * 0.09f) * h, 0.097f * w), new(0.022f * w));
                    break;
            }
        }

        public void Torso()
        {
            P(Shapes.Rounded, Tone.Shirt, new(0f, 0.11f * h, 0f), new(0.38f * w, 0.28f * h, 0.22f * w));
            P(Shapes.Post, Tone.ShirtDark, new(0f, 0.245f * h, 0f), new(0.15f * w, 0.035f * h, 0.13f * w));
            // Just ahead of the chest, whose half depth is 0.11 of `w`. Details are placed from
            // here, and the small offsets added to it are plain metres that do not scale with the
            // build.
            float front = 0.113f * w;
            switch (outfit)
            {
                case RigOutfit.Shopkeeper:
                    P(Shapes.Box, Tone.Accent, new(0f, 0.09f * h, front), new(0.2f * w, 0.17f * h, 0.01f));
                    for (int side = -1; side <= 1; side += 2)
                        P(Shapes.Box, Tone.Accent, new(side * 0.085f * w, 0.2f * h, 0f), new(0.035f * w, 0.02f * h, 0.23f * w));
                    // The badge sits 0.006 ahead of the apron's centre and its gold edge 0.007, so
                    // each shows over the one behind.
                    P(Shapes.Box, Tone.White, new(0.055f * w, 0.12f * h, front + 0.006f), new(0.06f * w, 0.03f * h, 0.004f));
                    P(Shapes.Box, Tone.Gold, new(0.055f * w, 0.136f * h, front + 0.007f), new(0.06f * w, 0.006f * h, 0.004f));
                    break;
                case RigOutfit.Baker:
                    for (int i = 0; i < 2; i++)
                        for (int col = -1; col <= 1; col += 2)
                            P(Shapes.Knob, Tone.Gold, new(col * 0.05f * w, (0.05f + i * 0.08f) * h, front - 0.004f), new(0.022f * w));
                    P(Shapes.Box, Tone.Accent, new(0f, 0.225f * h, front - 0.01f), new(0.12f * w, 0.05f * h, 0.02f));
                    break;
                case RigOutfit.Mechanic:
                    P(Shapes.Box, Tone.ShirtDark, new(-0.08f * w, 0.13f * h, front), new(0.08f * w, 0.07f * h, 0.008f));
                    P(Shapes.Box, Tone.White, new(0.08f * w, 0.14f * h, front), new(0.08f * w, 0.035f * h, 0.006f));
                    break;
                case RigOutfit.Gardener:
                    P(Shapes.Box, Tone.Trousers, new(0f, 0.07f * h, front), new(0.2f * w, 0.14f * h, 0.01f));
                    for (int side = -1; side <= 1; side += 2)
                        P(Shapes.Box, Tone.Trousers, new(side * 0.08f * w, 0.19f * h, 0f), new(0.035f * w, 0.02f * h, 0.23f * w));
                    break;
                case RigOutfit.Hoodie:
                    P(Shapes.Ball, Tone.ShirtDark, new(0f, 0.25f * h, -0.09f * w), new(0.27f * w, 0.13f * h, 0.13f * w));
                    for (int side = -1; side <= 1; side += 2)
                        P(Shapes.Box, Tone.White, new(side * 0.03f * w, 0.17f * h, front), new(0.008f, 0.08f * h, 0.006f));
                    break;
                case RigOutfit.Cardigan:
                    // The inner edges of the two bands lie at 0.035 - 0.0125 = 0.0225 of `w` on
                    // each side, leaving a gap of 0.045, which is the width of the blouse strip
                    // below. Change one and the other must follow.
                    for (int side = -1; side <= 1; side += 2)
                        P(Shapes.Box, Tone.ShirtDark, new(side * 0.035f * w, 0.1f * h, front), new(0.025f * w, 0.26f * h, 0.008f));
                    P(Shapes.Box, Tone.Accent, new(0f, 0.17f * h, front - 0.003f), new(0.045f * w, 0.12f * h, 0.008f));
                    break;
                case RigOutfit.Child:
                    // The quarter turn about X points the cylinder's round end forward, so its
                    // 0.006 height becomes the thickness of a flat disc.
                    P(Shapes.Cylinder, Tone.Accent, new(0f, 0.11f * h, front), new(0.1f * w, 0.006f, 0.1f * w), new(90f, 0f, 0f));
                    break;
            }
        }

        // Its ends are inside the chest and the head.
        public void Neck() => P(Neckpiece, Tone.Skin, new(0f, 0.03f * h, 0f), new(0.105f * w, 0.1f * h, 0.1f * w));

        public void Head()
        {
            // Everything on the head is measured in `s` alone, so the face, hair and hat keep
            // their fit whatever the body's height and width.
            P(Shapes.Head, Tone.Skin, new(0f, 0.12f * s, 0.005f * s), new(0.21f * s, 0.25f * s, 0.23f * s));
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * 0.047f * s;
                P(Shapes.Pebble, Tone.SkinShade, new(side * 0.104f * s, 0.12f * s, 0f), new(0.032f * s, 0.058f * s, 0.034f * s));
                P(Shapes.Knob, Tone.EyeWhite, new(x, 0.138f * s, 0.104f * s), new(0.046f * s, 0.054f * s, 0.02f * s));
                P(Shapes.Pebble, Tone.Pupil, new(x, 0.134f * s, 0.113f * s), new(0.027f * s, 0.033f * s, 0.012f * s));
                // The tilt changes sign with the side, making the brows mirror each other.
                P(Shapes.BoxNoFront, Tone.HairDark, new(x, 0.172f * s, 0.098f * s), new(0.05f * s, 0.011f * s, 0.012f * s), new(0f, 0f, -side * 8f));
                if (outfit == RigOutfit.Child) P(Shapes.Pebble, Tone.Cheek, new(side * 0.066f * s, 0.088f * s, 0.089f * s), new(0.036f * s, 0.022f * s, 0.012f * s));
            }
            P(Shapes.Pebble, Tone.SkinShade, new(0f, 0.106f * s, 0.117f * s), new(0.034f * s, 0.042f * s, 0.038f * s));
            P(Shapes.Pebble, Tone.Mouth, new(0f, 0.063f * s, 0.106f * s), new(0.055f * s, 0.014f * s, 0.02f * s));
            Hair();
            Hat();
        }

        /// <summary>Where the lids hinge, above the eyes, in the head's space.</summary>
        public float LidTop => 0.168f * s;

        /// <summary>Both lids shut, hanging down from <see cref="LidTop"/>: skin over each eye and the lashes along its foot.</summary>
        public void Lids()
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * 0.047f * s;
                // Wider and taller than the eye white, and deep enough to come out past the pupil:
                // 0.108 + 0.015 = 0.123 of `s` against 0.113 + 0.006 = 0.119. Moving or enlarging
                // the eyes in `Head` means changing this too. Subtracting `LidTop` puts the hinge
                // at the mesh's origin.
                P(Shapes.Pebble, Tone.SkinShade, new(x, 0.138f * s - LidTop, 0.108f * s), new(0.052f * s, 0.058f * s, 0.03f * s));
                P(Shapes.Box, Tone.Pupil, new(x, 0.112f * s - LidTop, 0.12f * s), new(0.044f * s, 0.007f * s, 0.006f * s));
            }
        }

        void Hair()
        {
            // This cap and the ball behind it are common to all styles; the switch only adds to
            // them.
            P(Shapes.Head, Tone.Hair, new(0f, 0.21f * s, -0.012f * s), new(0.228f * s, 0.16f * s, 0.25f * s));
            P(Shapes.Ball, Tone.Hair, new(0f, 0.15f * s, -0.05f * s), new(0.226f * s, 0.2f * s, 0.16f * s));
            switch (hair)
            {
                case RigHairStyle.Short:
                    P(Shapes.Knob, Tone.Hair, new(0.035f * s, 0.215f * s, 0.095f * s), new(0.1f * s, 0.04f * s, 0.05f * s), new(0f, 0f, -12f));
                    break;
                case RigHairStyle.Bun:
                    P(Shapes.Ball, Tone.Hair, new(0f, 0.27f * s, -0.09f * s), new(0.1f * s));
                    break;
                case RigHairStyle.Pigtails:
                    for (int side = -1; side <= 1; side += 2)
                    {
                        P(Shapes.Ball, Tone.Hair, new(side * 0.128f * s, 0.12f * s, -0.035f * s), new(0.07f * s, 0.1f * s, 0.07f * s));
                        // The bobbles take the accent, which falls back to a darker shirt colour
                        // when the look has none.
                        P(Shapes.Knob, Tone.Accent, new(side * 0.115f * s, 0.17f * s, -0.03f * s), new(0.035f * s));
                    }
                    break;
                case RigHairStyle.Tuft:
                    P(Shapes.Cone, Tone.Hair, new(0.02f * s, 0.3f * s, 0.01f * s), new(0.05f * s, 0.07f * s, 0.05f * s), new(0f, 0f, -25f));
                    P(Shapes.Knob, Tone.Hair, new(-0.03f * s, 0.22f * s, 0.095f * s), new(0.09f * s, 0.04f * s, 0.05f * s), new(0f, 0f, 10f));
                    break;
                case RigHairStyle.Curly:
                    for (int i = 0; i < 6; i++)
                    {
                        // Six curls 60 degrees apart on a ring of radius 0.09, set back by 0.015:
                        // the first is at x 0.09 and the fourth opposite at -0.09.
                        float a = i * MathF.Tau / 6f;
                        P(Shapes.Knob, Tone.Hair, new(MathF.Cos(a) * 0.09f * s, 0.25f * s, MathF.Sin(a) * 0.09f * s - 0.015f * s), new(0.075f * s));
                    }
                    break;
                case RigHairStyle.Long:
                    // Hangs to 0.08 - 0.14 = -0.06 of `s`, below the chin, and turns stiffly with
                    // the head because it belongs to that bone.
                    P(Shapes.Rounded, Tone.Hair, new(0f, 0.08f * s, -0.1f * s), new(0.236f * s, 0.28f * s, 0.05f * s));
                    break;
            }
        }

        void Hat()
        {
            // Hair is still drawn beneath, so the caps and bands are made a little larger than its
            // 0.228 by 0.25 cap. Outfits without a case go bareheaded.
            switch (outfit)
            {
                case RigOutfit.Baker:
                    P(Shapes.Post, Tone.White, new(0f, 0.245f * s, -0.01f * s), new(0.236f * s, 0.06f * s, 0.256f * s));
                    P(Shapes.Ball, Tone.White, new(0f, 0.33f * s, -0.01f * s), new(0.3f * s, 0.19f * s, 0.3f * s));
                    break;
                case RigOutfit.Mechanic:
                    P(Shapes.Head, Tone.Accent, new(0f, 0.235f * s, -0.01f * s), new(0.238f * s, 0.13f * s, 0.258f * s));
                    P(Shapes.Box, Tone.AccentDark, new(0f, 0.22f * s, 0.14f * s), new(0.16f * s, 0.014f * s, 0.1f * s), new(-10f, 0f, 0f));
                    break;
                case RigOutfit.Gardener:
                    P(Shapes.Cylinder, Tone.Straw, new(0f, 0.245f * s, 0f), new(0.44f * s, 0.014f * s, 0.44f * s));
                    P(Shapes.Cylinder, Tone.Straw, new(0f, 0.29f * s, -0.01f * s), new(0.22f * s, 0.09f * s, 0.24f * s));
                    // Slightly wider than the crown (0.225 against 0.22), so the ribbon shows
                    // around it.
                    P(Shapes.Cylinder, Tone.Accent, new(0f, 0.262f * s, -0.01f * s), new(0.225f * s, 0.025f * s, 0.245f * s));
                    break;
                case RigOutfit.Hoodie:
                    P(Shapes.Head, Tone.Accent, new(0f, 0.24f * s, -0.012f * s), new(0.238f * s, 0.16f * s, 0.258f * s));
                    P(Shapes.Post, Tone.AccentDark, new(0f, 0.195f * s, -0.012f * s), new(0.236f * s, 0.045f * s, 0.256f * s));
                    break;
            }
        }

        public void UpperArm()
        {
            // Rounds off the shoulder, being wider than either sleeve that starts inside it.
            P(Shapes.Ball, Tone.Shirt, Vector3.Zero, new(0.13f * w * limb));
            if (LongSleeves) Limb(Tone.Shirt, 0.055f * w, 0f, -0.3f * h);
            else
            {
                Limb(Tone.Shirt, 0.06f * w, 0f, -0.12f * h);
                // Starts 0.02 of `h` above the sleeve's end and is thinner, so the arm comes out
                // of the sleeve with no gap.
                Limb(Tone.Skin, 0.046f * w, -0.1f * h, -0.3f * h);
            }
        }

        public void LowerArm()
        {
            if (LongSleeves)
            {
                Limb(Tone.Shirt, 0.049f * w, 0f, -0.22f * h);
                // The cuff covers the sleeve's rounded end; no skin is drawn beneath a long
                // sleeve.
                P(Shapes.Post, Tone.ShirtDark, new(0f, -0.225f * h, 0f), new(0.095f * w, 0.035f * h, 0.095f * w));
            }
            else Limb(Tone.Skin, 0.044f * w, 0f, -0.25f * h);
        }

        /// <summary>A mitten with its thumb forward; <paramref name="inward"/> is the side the body is on (+1 for the left hand).</summary>
        public void Hand(float inward)
        {
            // Plumpness goes into the hand's width and depth only; its length follows `h`.
            float k = limb;
            P(Shapes.Ball, Tone.Skin, new(0f, -0.055f * h, 0.005f), new(0.056f * w * k, 0.105f * h, 0.086f * w * k));
            P(Shapes.Pebble, Tone.Skin, new(inward * 0.008f * w, -0.035f * h, 0.04f * w * k), new(0.032f * w * k, 0.055f * h, 0.032f * w * k), new(-35f, 0f, 0f));
        }

        public void UpperLeg()
        {
            if (outfit == RigOutfit.Child)
            {
                Limb(Tone.Trousers, 0.078f * w, 0f, -0.2f * h);
                // The bare leg begins inside the shorts, which end at -0.2.
                Limb(Tone.Skin, 0.056f * w, -0.16f * h, -0.42f * h);
            }
            else Limb(Tone.Trousers, 0.072f * w, 0f, -0.42f * h);
        }

        public void LowerLeg()
        {
            if (outfit == RigOutfit.Child)
            {
                Limb(Tone.Skin, 0.05f * w, 0f, -0.28f * h);
                // Wider than the shin and overlapping it by 0.01 of `h`, so the sock's top edge
                // shows and the skin ends inside it.
                Limb(Tone.Sock, 0.054f * w, -0.27f * h, -0.4f * h);
            }
            else
            {
                Limb(Tone.Trousers, 0.058f * w, 0f, -0.38f * h);
                // The hem is wider than the trouser leg and hides its rounded end.
                P(Shapes.Post, Tone.TrousersDark, new(0f, -0.37f * h, 0f), new(0.125f * w, 0.03f * h, 0.125f * w));
            }
        }

        public void Foot()
        {
            // Set forward of the ankle, with length taken from `h` and width from `w`, so a stocky
            // build gets broader shoes, not longer ones.
            P(Shapes.Rounded, Tone.Shoes, new(0f, -0.03f * h, 0.05f * h), new(0.11f * w, 0.08f * h, 0.25f * h));
            // A touch wider and longer than the shoe so that its rim shows. Its underside is at
            // -0.06 - 0.01 = -0.07 of `h`, which is how far the ankle bone must stand above the
            // floor.
            P(Sole, Tone.Sole, new(0f, -0.06f * h, 0.05f * h), new(0.112f * w, 0.02f * h, 0.252f * h));
        }
    }
}
