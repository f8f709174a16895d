using System.Numerics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Customers;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// A passer-by from rounded parts, in four builds (slim with hair, round with a hat, tall with a ponytail, short
/// with a beanie) and a palette per look. Its position is its feet (the walking height is the floor's top); it faces its forward axis.
/// "Walk" swings arms and legs, "SittingIdle" folds the legs, the "Clapping" and "HandsJoined" triggers move the hands.
/// </summary>
internal sealed class CustomerDrawer : IModelDrawer
{
    private const float LegLength = 0.5f;
    private const float SeatedHipHeight = 0.27f;
    private const float ArmReach = 0.45f;
    private static readonly Rgba[] Shirts = [Rgba.FromHex(0x4F7CAC), Rgba.FromHex(0xE07A5F), Rgba.FromHex(0x81B29A), Rgba.FromHex(0xF2CC8F),
        Rgba.FromHex(0x9C89B8), Rgba.FromHex(0xEF8FA3), Rgba.FromHex(0x5FA8A8)];
    private static readonly Rgba[] Trousers = [Rgba.FromHex(0x3D405B), Rgba.FromHex(0x6B4F3A), Rgba.FromHex(0x2F4858), Rgba.FromHex(0x7A6C5D),
        Rgba.FromHex(0x4A4E69)];
    private static readonly Rgba[] Skins = [Rgba.FromHex(0xF1D3B3), Rgba.FromHex(0xD9A57A), Rgba.FromHex(0xA86F4C), Rgba.FromHex(0x7B4B2A),
        Rgba.FromHex(0xE8B998)];
    private static readonly Rgba[] Hair = [Rgba.FromHex(0x3B2A20), Rgba.FromHex(0xC99A5B), Rgba.FromHex(0x1E1B18), Rgba.FromHex(0x8E3B2E),
        Rgba.FromHex(0xB8B2A7)];
    private static readonly Rgba Shoe = Rgba.FromHex(0x2B2B2B);

    public string Kind => CustomerTemplates.ModelKind;

    public void Draw(ModelRenderer model, CharacterBatch batch)
    {
        var root = model.Owner.LocalToWorld;
        var anim = model.Animator?.Controller;
        string state = anim?.CurrentState ?? Customer.WalkState;
        float t = anim?.TimeInState ?? 0f;
        uint look = (uint)model.Look;
        int build = (int)(look % 4u);
        var shirt = Rig.Tint(Shirts[(look / 4u + look) % (uint)Shirts.Length], model.Tint);
        var trousers = Rig.Tint(Trousers[(look * 3u) % (uint)Trousers.Length], model.Tint);
        var skin = Rig.Tint(Skins[(look * 7u / 3u) % (uint)Skins.Length], model.Tint);
        var hair = Rig.Tint(Hair[(look * 5u + 1u) % (uint)Hair.Length], model.Tint);

        float width = build == 1 ? 0.44f : build == 3 ? 0.34f : 0.36f;
        float torso = build == 2 ? 0.62f : build == 3 ? 0.46f : 0.54f;
        float depth = build == 1 ? 0.32f : 0.24f;

        bool sitting = state == Customer.SittingIdleState;
        float swing = state == Customer.WalkState ? MathF.Sin(t * 8f) * 30f : 0f;
        float bob = state == Customer.WalkState ? MathF.Abs(MathF.Cos(t * 8f)) * 0.03f : 0f;
        float clap = anim is not null && anim.TriggeredWithin(Customer.ClappingTrigger, 1.6f) ? anim.TimeSinceTrigger : -1f;
        float joined = anim is not null && anim.TriggeredWithin(Customer.HandsJoinedTrigger, 2f) ? anim.TimeSinceTrigger : -1f;

        // The position is the feet on the floor while walking; seated it is 0.2 above the seat, so the hips come down onto the cushion.
        var hips = Rig.At(0f, (sitting ? SeatedHipHeight : LegLength) + bob, 0f) * root;
        if (!sitting) Rig.Shadow(batch, root, 0.3f);
        // Legs: straight down when standing, thighs forward and shins down when seated.
        for (int side = -1; side <= 1; side += 2)
        {
            var hip = Rig.Joint(new Vector3(side * width * 0.25f, 0f, 0f), sitting ? -90f : side * swing) * hips;
            float thigh = LegLength * 0.5f;
            // The hip end is under the body and the foot end in the shoe; the knee shows only when it is bent seated.
            batch.AddRod(new Vector3(0.14f, thigh, 0.14f), Rig.Hang(thigh) * hip, trousers, sitting ? RodEnds.Bottom : RodEnds.None);
            var knee = Rig.Joint(new Vector3(0f, -thigh, 0f), sitting ? 90f : MathF.Max(0f, -side * swing) * 0.6f) * hip;
            batch.AddRod(new Vector3(0.13f, thigh, 0.13f), Rig.Hang(thigh) * knee, trousers, sitting ? RodEnds.Top : RodEnds.None);
            batch.Add(PrimitiveShapes.Block, new Vector3(0.13f, 0.07f, 0.22f), Rig.At(0f, -thigh, 0.04f) * knee, Shoe);
        }

        // Torso, a little forward when seated.
        var chest = Rig.Joint(new Vector3(0f, 0.02f, 0f), sitting ? -6f : 0f) * hips;
        // A rod's underside faces the floor, never the camera above.
        if (build == 1) batch.Add(PrimitiveShapes.Ball, new Vector3(width, torso, depth), Rig.At(0f, torso * 0.5f, 0f) * chest, shirt);
        else batch.AddRod(new Vector3(width, torso, depth), Rig.At(0f, torso * 0.5f, 0f) * chest, shirt, RodEnds.Top);

        // Arms from the shoulders; the hands meet in front of the chest to clap or to join.
        float shoulderY = torso * 0.92f;
        for (int side = -1; side <= 1; side += 2)
        {
            float pitch = -side * swing, roll = side * 6f;
            if (sitting) pitch = -35f;
            // A negative roll on the right (+x) side swings that arm in towards the middle, and the mirror on the left.
            if (clap >= 0f)
            {
                // Arms up in front, the hands meeting and parting a few times a second.
                float meet = 0.5f - 0.5f * MathF.Cos(clap * 17f);
                pitch = -72f;
                roll = -side * HandsMeetRoll(width) * (0.55f + 0.45f * meet);
            }
            else if (joined >= 0f)
            {
                // Hands held together in front of the chest, head bowed a little: a happy thank-you.
                pitch = -58f;
                roll = -side * HandsMeetRoll(width);
            }
            var shoulder = Rig.Joint(new Vector3(side * (width * 0.5f + 0.05f), shoulderY, 0f), pitch, 0f, roll) * chest;
            // The shoulder shows; the other end is in the hand.
            batch.AddRod(new Vector3(0.1f, 0.42f, 0.1f), Rig.Hang(0.42f) * shoulder, shirt, RodEnds.Top);
            batch.Add(PrimitiveShapes.Ball, new Vector3(0.1f), Rig.At(0f, -ArmReach, 0f) * shoulder, skin);
        }

        // The neck's ends are inside the body and the head.
        batch.AddRod(new Vector3(0.11f, 0.08f, 0.11f), Rig.At(0f, torso + 0.03f, 0f) * chest, skin, RodEnds.None);

        // Head, hair or hat.
        var head = Rig.Joint(new Vector3(0f, torso + 0.17f, 0f), joined >= 0f ? 10f : 0f, MathF.Sin(t * 0.7f) * (sitting ? 12f : 4f)) * chest;
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.27f, 0.29f, 0.27f), head, skin);
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.035f), Rig.At(0.055f, 0.02f, 0.125f) * head, Shoe);
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.035f), Rig.At(-0.055f, 0.02f, 0.125f) * head, Shoe);
        switch (build)
        {
            case 0:
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.29f, 0.18f, 0.3f), Rig.At(0f, 0.08f, -0.02f) * head, hair);
                break;
            case 1:
                batch.AddRod(new Vector3(0.4f, 0.03f, 0.4f), Rig.At(0f, 0.11f, 0f) * head, trousers, RodEnds.Top);
                batch.AddRod(new Vector3(0.24f, 0.16f, 0.24f), Rig.At(0f, 0.19f, 0f) * head, trousers, RodEnds.Top);
                break;
            case 2:
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.29f, 0.17f, 0.3f), Rig.At(0f, 0.09f, -0.02f) * head, hair);
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.11f, 0.2f, 0.11f), Rig.At(0f, -0.02f, -0.17f) * head, hair);
                break;
            default:
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.29f, 0.2f, 0.29f), Rig.At(0f, 0.09f, 0f) * head, shirt.Scale(0.8f));
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.08f), Rig.At(0f, 0.2f, 0f) * head, Rgba.White);
                break;
        }
    }

    /// <summary>The inward roll, in degrees, at which the two hands (0.05 in radius) touch in front of the body.</summary>
    private static float HandsMeetRoll(float width)
    {
        float shoulderX = width * 0.5f + 0.05f;
        return MathF.Asin(Math.Clamp((shoulderX - 0.05f) / ArmReach, 0f, 1f)) * Angles.Rad2Deg;
    }
}
