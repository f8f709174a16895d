using System.Numerics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// A cat from rounded parts: body, head, ears, eyes, nose, four legs and a tail in three segments, coloured by
/// the renderer's coat, markings and eyes. Each animation state the game plays has its own procedural pose.
/// The object's position is 0.05 above the floor between the paws (the cats' walking height); it faces its forward axis.
/// </summary>
internal sealed class CatDrawer : IModelDrawer
{
    // Patterns, by ModelRenderer.Pattern, in the order of the game's coat patterns.
    private const int Solid = 0, Tabby = 1, Tuxedo = 2, Calico = 3, Points = 4, Bicolor = 5, Tortoiseshell = 6, Spotted = 7;
    private const float PawsBelowPosition = 0.05f;
    private static readonly Rgba White = new(246, 242, 236);
    private static readonly Rgba Pink = Rgba.FromHex(0xE89AA5);
    private static readonly Rgba Pupil = new(25, 20, 20);

    public string Kind => "cat";

    public void Draw(ModelRenderer model, CharacterBatch batch)
    {
        // Cats walk a little above the floor's top; the paws go down onto it.
        var root = Rig.At(0f, -PawsBelowPosition, 0f) * model.Owner.LocalToWorld;
        var anim = model.Animator?.Controller;
        string state = anim?.CurrentState ?? "Idle";
        float t = anim?.TimeInState ?? 0f;
        Rig.Shadow(batch, root, 0.22f);
        var coat = Rig.Tint(model.BodyColor, model.Tint);
        var mark = Rig.Tint(model.MarkingColor, model.Tint);
        int pattern = (int)((uint)model.Pattern % 8u);

        // Pose parameters; the standing cat is the default.
        float bodyY = 0.27f, bodyPitch = 0f, hop = 0f, headPitch = 0f, headYaw = 0f;
        float legSwing = 0f, frontLegPitch = 0f, rearLegPitch = 0f, legShorten = 1f;
        float leftPaw = 0f, rightPaw = 0f, tailLift = 35f, tailSway = MathF.Sin(t * 1.7f) * 14f;
        switch (state)
        {
            case "Walk":
                legSwing = MathF.Sin(t * 11f) * 28f;
                bodyY += MathF.Abs(MathF.Sin(t * 11f)) * 0.015f;
                tailSway = MathF.Sin(t * 5.5f) * 10f;
                break;
            case "Sit":
                bodyPitch = -32f;
                bodyY = 0.24f;
                rearLegPitch = -80f;
                frontLegPitch = 18f;
                headPitch = 20f;
                tailLift = 5f;
                break;
            case "LieDown":
                bodyY = 0.13f;
                legShorten = 0.35f;
                frontLegPitch = -80f;
                headPitch = 12f;
                headYaw = MathF.Sin(t * 0.6f) * 10f;
                tailLift = -5f;
                tailSway = MathF.Sin(t * 0.8f) * 6f;
                break;
            case "JumpStart":
                float crouch = Rig.Smooth(t / 0.25f);
                bodyY -= 0.09f * crouch;
                bodyPitch = 10f * crouch;
                rearLegPitch = -35f * crouch;
                tailLift = 55f;
                break;
            case "LittleJump":
                hop = Rig.Pulse(t % 0.6f, 0.6f) * 0.18f;
                legSwing = hop * 120f;
                break;
            case "UseLeftPaw":
                bodyPitch = -18f;
                leftPaw = Rig.Pulse(t % 0.7f, 0.7f);
                break;
            case "UseRightPaw":
                bodyPitch = -18f;
                rightPaw = Rig.Pulse(t % 0.7f, 0.7f);
                break;
            default:
                headYaw = MathF.Sin(t * 0.5f) * 15f;
                break;
        }

        // Body, pitched about its rear so that sitting lowers the back end.
        var hip = Rig.Joint(new Vector3(0f, bodyY + hop, -0.16f), bodyPitch) * root;
        var body = Rig.At(0f, 0f, 0.16f) * hip;
        // A calico is white with patches of both colours; every other coat has the main colour as its base.
        var baseColor = pattern == Calico ? White : coat;
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.3f, 0.27f, 0.56f), body, baseColor);
        switch (pattern)
        {
            case Tabby:
                for (int i = -1; i <= 1; i++) batch.Add(PrimitiveShapes.Ball, new Vector3(0.305f, 0.2f, 0.05f), Rig.At(0f, 0.035f, i * 0.13f) * body, mark);
                break;
            case Tuxedo:
            case Bicolor:
                // The second colour beneath: a bib for a tuxedo, the whole underside for a bicolour.
                var under = pattern == Tuxedo ? new Vector3(0.2f, 0.18f, 0.2f) : new Vector3(0.28f, 0.16f, 0.5f);
                batch.Add(PrimitiveShapes.Ball, under, Rig.At(0f, -0.05f, pattern == Tuxedo ? 0.2f : 0.02f) * body, mark);
                break;
            case Calico:
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.2f, 0.16f, 0.24f), Rig.At(0.05f, 0.07f, -0.1f) * body, coat);
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.16f, 0.14f, 0.18f), Rig.At(-0.07f, 0.06f, 0.12f) * body, mark);
                break;
            case Tortoiseshell:
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.2f, 0.15f, 0.22f), Rig.At(0.05f, 0.07f, -0.12f) * body, mark);
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.15f, 0.13f, 0.16f), Rig.At(-0.07f, 0.07f, 0.1f) * body, mark);
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.12f, 0.1f, 0.12f), Rig.At(0.08f, 0.02f, 0.16f) * body, mark);
                break;
            case Spotted:
                for (int i = 0; i < 4; i++)
                {
                    float x = (i % 2 == 0 ? 0.07f : -0.07f), z = -0.18f + i * 0.12f;
                    batch.Add(PrimitiveShapes.Ball, new Vector3(0.07f, 0.05f, 0.07f), Rig.At(x, 0.115f, z) * body, mark);
                }
                break;
        }

        // Legs: the front pair hangs from the shoulders, the rear pair from the hips.
        var pawColor = pattern is Tuxedo or Points or Bicolor ? mark : baseColor;
        float legLength = 0.17f * legShorten;
        Leg(batch, body, new Vector3(0.08f, -0.06f, 0.18f), frontLegPitch + legSwing - 150f * leftPaw, legLength, coat, pawColor);
        Leg(batch, body, new Vector3(-0.08f, -0.06f, 0.18f), frontLegPitch - legSwing - 150f * rightPaw, legLength, coat, pawColor);
        Leg(batch, body, new Vector3(0.08f, -0.06f, -0.18f), rearLegPitch - legSwing, legLength, coat, pawColor);
        Leg(batch, body, new Vector3(-0.08f, -0.06f, -0.18f), rearLegPitch + legSwing, legLength, coat, pawColor);

        // Head on the front of the body, kept level while the body pitches.
        var neck = Rig.Joint(new Vector3(0f, 0.12f, 0.27f), headPitch - bodyPitch * 0.7f, headYaw) * body;
        var head = Rig.At(0f, 0.05f, 0.06f) * neck;
        var faceColor = pattern == Points ? mark : coat;
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.25f, 0.22f, 0.22f), head, faceColor);
        if (pattern is Tuxedo or Bicolor) batch.Add(PrimitiveShapes.Ball, new Vector3(0.13f, 0.09f, 0.08f), Rig.At(0f, -0.05f, 0.08f) * head, mark);
        var earColor = pattern is Points or Tabby or Tortoiseshell ? mark : coat;
        batch.Add(PrimitiveShapes.Spike, new Vector3(0.08f, 0.11f, 0.05f), Rig.Joint(new Vector3(0.07f, 0.12f, -0.01f), 0f, 0f, -12f) * head, earColor);
        batch.Add(PrimitiveShapes.Spike, new Vector3(0.08f, 0.11f, 0.05f), Rig.Joint(new Vector3(-0.07f, 0.12f, -0.01f), 0f, 0f, 12f) * head, earColor);
        var eye = model.EyeColor;
        bool closed = state == "LieDown" && (t % 5f) > 2f;
        var eyeSize = closed ? new Vector3(0.05f, 0.008f, 0.02f) : new Vector3(0.05f, 0.055f, 0.03f);
        batch.Add(PrimitiveShapes.Ball, eyeSize, Rig.At(0.055f, 0.02f, 0.1f) * head, closed ? Pupil : eye);
        batch.Add(PrimitiveShapes.Ball, eyeSize, Rig.At(-0.055f, 0.02f, 0.1f) * head, closed ? Pupil : eye);
        if (!closed)
        {
            batch.Add(PrimitiveShapes.Block, new Vector3(0.012f, 0.04f, 0.01f), Rig.At(0.055f, 0.02f, 0.115f) * head, Pupil);
            batch.Add(PrimitiveShapes.Block, new Vector3(0.012f, 0.04f, 0.01f), Rig.At(-0.055f, 0.02f, 0.115f) * head, Pupil);
        }
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.035f, 0.025f, 0.025f), Rig.At(0f, -0.03f, 0.11f) * head, Pink);

        // Tail: three segments from the back, curling up.
        var tailJoint = Rig.Joint(new Vector3(0f, 0.05f, -0.27f), tailLift, tailSway) * body;
        var tailColor = pattern is Points or Tabby or Calico ? mark : coat;
        for (int i = 0; i < 3; i++)
        {
            batch.Add(PrimitiveShapes.Rod, new Vector3(0.05f, 0.15f, 0.05f), Rig.Joint(Vector3.Zero, 90f) * Rig.At(0f, 0f, -0.065f) * tailJoint, tailColor);
            tailJoint = Rig.Joint(new Vector3(0f, 0f, -0.13f), 14f + tailLift * 0.3f, tailSway * 0.5f) * tailJoint;
        }
    }

    private static void Leg(CharacterBatch batch, in Matrix4x4 body, Vector3 shoulder, float pitch, float length, Rgba color, Rgba paw)
    {
        var joint = Rig.Joint(shoulder, pitch) * body;
        batch.Add(PrimitiveShapes.Rod, new Vector3(0.07f, length, 0.07f), Rig.Hang(length) * joint, color);
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.075f, 0.05f, 0.09f), Rig.At(0f, -length, 0.01f) * joint, paw);
    }
}
