using System.Numerics;
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;
using Purrlane.Game.Cats;

namespace Purrlane.Desktop.Rendering;

/// <summary>
/// A cat from rounded parts: body, head, ears, eyes, nose, four legs and a tail in three segments, coloured by
/// the renderer's coat, markings and eyes. Each animation state the game plays has its own procedural pose.
/// The object's position is 0.05 above the floor between the paws (the cats' walking height); it faces its forward axis.
/// </summary>
internal sealed class CatDrawer : IModelDrawer
{
    private static readonly uint PatternCount = (uint)Enum.GetValues<CoatPattern>().Length;
    private const float PawsBelowPosition = 0.05f;
    private const float PawHalfHeight = 0.025f;
    private const float NormalLeg = 0.17f;
    private const int TailSegments = 4;
    private const float TailSegment = 0.1f;
    private static readonly Vector3 FrontShoulder = new(0.08f, -0.06f, 0.18f);
    private static readonly Vector3 RearHip = new(0.08f, -0.06f, -0.18f);
    private static readonly Rgba White = new(246, 242, 236);
    private static readonly Rgba Pink = Rgba.FromHex(0xE89AA5);
    private static readonly Rgba Pupil = new(25, 20, 20);

    public string Kind => CatTemplate.ModelKind;

    public void Draw(ModelRenderer model, CharacterBatch batch)
    {
        // Cats walk a little above the floor's top; the paws go down onto it.
        var root = Rig.At(0f, -PawsBelowPosition, 0f) * model.Owner.LocalToWorld;
        var anim = model.Animator?.Controller;
        string state = anim?.CurrentState ?? Cat.IdleState;
        float t = anim?.TimeInState ?? 0f;
        Rig.Shadow(batch, root, 0.22f);
        var coat = Rig.Tint(model.BodyColor, model.Tint);
        var mark = Rig.Tint(model.MarkingColor, model.Tint);
        var pattern = (CoatPattern)((uint)model.Pattern % PatternCount);

        // The pose, in the cat's own space (the floor is y = 0). The standing cat is the default; a "planted" pair
        // of legs stands straight down and reaches the floor whatever the body does, so no pose floats.
        var pose = Standing(t);
        switch (state)
        {
            case Cat.WalkState:
                pose.Swing = MathF.Sin(t * 11f) * 28f;
                pose.BodyY += MathF.Abs(MathF.Sin(t * 11f)) * 0.015f;
                pose.TailSway = MathF.Sin(t * 5.5f) * 10f;
                pose.HeadYaw = 0f;
                break;
            case Cat.SitState:
                // Haunches on the floor, chest up, front legs straight, the tail curled round the paws.
                pose.BodyPitch = -35f;
                pose.BodyY = 0.15f;
                pose.RearPlanted = false;
                pose.RearPitch = -35f;
                pose.HeadPitch = 12f;
                pose.HeadYaw = MathF.Sin(t * 0.45f) * 18f;
                pose.TailLift = 35f;
                pose.TailCurl = 4f;
                pose.TailTurn = 38f + MathF.Sin(t * 1.2f) * 4f;
                break;
            case RestingPlace.LieDownState:
                // A loaf: belly on the floor, paws tucked in front, the tail along its side, eyes shut now and then.
                pose.BodyY = 0.13f;
                pose.FrontPlanted = pose.RearPlanted = false;
                pose.FrontPitch = -80f;
                pose.LegScale = 0.35f;
                pose.HeadPitch = 12f;
                pose.HeadYaw = MathF.Sin(t * 0.6f) * 10f;
                pose.TailLift = -12f;
                pose.TailCurl = 6f;
                pose.TailTurn = 34f + MathF.Sin(t * 0.8f) * 5f;
                pose.EyesShut = (t % 5f) > 2f;
                break;
            case RestingPlace.JumpStartState:
                // A crouch with a wiggle, then the leap itself: stretched out, front paws ahead, hind legs behind.
                float crouch = Rig.Smooth(t / 0.22f);
                float leap = Rig.Smooth((t - 0.22f) / 0.15f);
                pose.BodyY -= 0.09f * crouch * (1f - leap);
                pose.BodyPitch = 10f * crouch * (1f - leap) - 14f * leap;
                pose.HipYaw = MathF.Sin(t * 34f) * 7f * crouch * (1f - leap);
                pose.FrontPlanted = pose.RearPlanted = leap < 0.5f;
                pose.FrontPitch = -65f * leap;
                pose.RearPitch = 55f * leap;
                pose.TailLift = 55f * (1f - leap) + 8f * leap;
                pose.TailCurl = 14f * (1f - leap);
                pose.TailSway = 0f;
                pose.HeadYaw = 0f;
                break;
            case PlayToy.LittleJumpState:
                pose.Hop = Rig.Pulse(t % 0.6f, 0.6f) * 0.18f;
                pose.Swing = pose.Hop * 120f;
                pose.HeadYaw = 0f;
                break;
            case PlayToy.LeftPawState:
                pose.BodyPitch = -18f;
                pose.LeftPaw = Rig.Pulse(t % 0.7f, 0.7f);
                pose.HeadYaw = 0f;
                break;
            case PlayToy.RightPawState:
                pose.BodyPitch = -18f;
                pose.RightPaw = Rig.Pulse(t % 0.7f, 0.7f);
                pose.HeadYaw = 0f;
                break;
        }

        // Body, pitched about its rear so that sitting lowers the back end.
        var hipLocal = Rig.Joint(new Vector3(0f, pose.BodyY, -0.16f), pose.BodyPitch, pose.HipYaw);
        var bodyLocal = Rig.At(0f, 0f, 0.16f) * hipLocal;
        var body = bodyLocal * Rig.At(0f, pose.Hop, 0f) * root;
        // A calico is white with patches of both colours; every other coat has the main colour as its base.
        var baseColor = pattern == CoatPattern.Calico ? White : coat;
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.3f, 0.27f, 0.56f), body, baseColor);
        switch (pattern)
        {
            case CoatPattern.Tabby:
                for (int i = -1; i <= 1; i++) batch.Add(PrimitiveShapes.Ball, new Vector3(0.305f, 0.2f, 0.05f), Rig.At(0f, 0.035f, i * 0.13f) * body,
                    mark);
                break;
            case CoatPattern.Tuxedo:
            case CoatPattern.Bicolor:
                // The second colour beneath: a bib for a tuxedo, the whole underside for a bicolour.
                var under = pattern == CoatPattern.Tuxedo ? new Vector3(0.2f, 0.18f, 0.2f) : new Vector3(0.28f, 0.16f, 0.5f);
                batch.Add(PrimitiveShapes.Ball, under, Rig.At(0f, -0.05f, pattern == CoatPattern.Tuxedo ? 0.2f : 0.02f) * body, mark);
                break;
            case CoatPattern.Calico:
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.2f, 0.16f, 0.24f), Rig.At(0.05f, 0.07f, -0.1f) * body, coat);
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.16f, 0.14f, 0.18f), Rig.At(-0.07f, 0.06f, 0.12f) * body, mark);
                break;
            case CoatPattern.Tortoiseshell:
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.2f, 0.15f, 0.22f), Rig.At(0.05f, 0.07f, -0.12f) * body, mark);
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.15f, 0.13f, 0.16f), Rig.At(-0.07f, 0.07f, 0.1f) * body, mark);
                batch.Add(PrimitiveShapes.Ball, new Vector3(0.12f, 0.1f, 0.12f), Rig.At(0.08f, 0.02f, 0.16f) * body, mark);
                break;
            case CoatPattern.Spotted:
                for (int i = 0; i < 4; i++)
                {
                    float x = (i % 2 == 0 ? 0.07f : -0.07f), z = -0.18f + i * 0.12f;
                    batch.Add(PrimitiveShapes.Ball, new Vector3(0.07f, 0.05f, 0.07f), Rig.At(x, 0.115f, z) * body, mark);
                }
                break;
        }

        // Legs: the front pair hangs from the shoulders, the rear pair from the hips.
        var pawColor = pattern is CoatPattern.Tuxedo or CoatPattern.Points or CoatPattern.Bicolor ? mark : baseColor;
        float shoulderY = Vector3.Transform(FrontShoulder, bodyLocal).Y;
        float hipY = Vector3.Transform(RearHip, bodyLocal).Y;
        float front = pose.FrontPlanted ? MathF.Max(shoulderY - PawHalfHeight, 0.06f) : NormalLeg * pose.LegScale;
        float rear = pose.RearPlanted ? MathF.Max(hipY - PawHalfHeight, 0.06f) : NormalLeg * pose.LegScale;
        // A planted leg is upright in the room, so it turns against the body's pitch.
        float frontPitch = pose.FrontPlanted ? -pose.BodyPitch : pose.FrontPitch;
        float rearPitch = pose.RearPlanted ? -pose.BodyPitch : pose.RearPitch;
        Leg(batch, body, new Vector3(FrontShoulder.X, FrontShoulder.Y, FrontShoulder.Z), frontPitch + pose.Swing - 150f * pose.LeftPaw, front, coat,
            pawColor);
        Leg(batch, body, new Vector3(-FrontShoulder.X, FrontShoulder.Y, FrontShoulder.Z), frontPitch - pose.Swing - 150f * pose.RightPaw, front,
            coat, pawColor);
        Leg(batch, body, new Vector3(RearHip.X, RearHip.Y, RearHip.Z), rearPitch - pose.Swing, rear, coat, pawColor);
        Leg(batch, body, new Vector3(-RearHip.X, RearHip.Y, RearHip.Z), rearPitch + pose.Swing, rear, coat, pawColor);

        // Neck and head on the front of the body, the head kept level while the body pitches.
        var neck = Rig.Joint(new Vector3(0f, 0.08f, 0.21f), pose.HeadPitch - pose.BodyPitch * 0.7f, pose.HeadYaw) * body;
        var faceColor = pattern == CoatPattern.Points ? mark : coat;
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.17f, 0.17f, 0.17f), neck, baseColor);
        var head = Rig.At(0f, 0.075f, 0.085f) * neck;
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.25f, 0.22f, 0.22f), head, faceColor);
        if (pattern is CoatPattern.Tuxedo or CoatPattern.Bicolor) batch.Add(PrimitiveShapes.Ball, new Vector3(0.13f, 0.09f, 0.08f),
            Rig.At(0f, -0.05f, 0.08f) * head, mark);
        var earColor = pattern is CoatPattern.Points or CoatPattern.Tabby or CoatPattern.Tortoiseshell ? mark : coat;
        batch.Add(PrimitiveShapes.Spike, new Vector3(0.08f, 0.11f, 0.05f), Rig.Joint(new Vector3(0.07f, 0.12f, -0.01f), 0f, 0f, -12f) * head,
            earColor);
        batch.Add(PrimitiveShapes.Spike, new Vector3(0.08f, 0.11f, 0.05f), Rig.Joint(new Vector3(-0.07f, 0.12f, -0.01f), 0f, 0f, 12f) * head,
            earColor);
        var eye = model.EyeColor;
        bool closed = pose.EyesShut || Blinking(t, model.Look);
        var eyeSize = closed ? new Vector3(0.05f, 0.008f, 0.02f) : new Vector3(0.05f, 0.055f, 0.03f);
        batch.Add(PrimitiveShapes.Ball, eyeSize, Rig.At(0.055f, 0.02f, 0.1f) * head, closed ? Pupil : eye);
        batch.Add(PrimitiveShapes.Ball, eyeSize, Rig.At(-0.055f, 0.02f, 0.1f) * head, closed ? Pupil : eye);
        if (!closed)
        {
            batch.Add(PrimitiveShapes.Block, new Vector3(0.012f, 0.04f, 0.01f), Rig.At(0.055f, 0.02f, 0.115f) * head, Pupil);
            batch.Add(PrimitiveShapes.Block, new Vector3(0.012f, 0.04f, 0.01f), Rig.At(-0.055f, 0.02f, 0.115f) * head, Pupil);
        }
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.035f, 0.025f, 0.025f), Rig.At(0f, -0.03f, 0.11f) * head, Pink);

        // Tail: four segments from the back, thinner towards the tip; lifted, curled up and turned aside by the pose.
        var tailJoint = Rig.Joint(new Vector3(0f, 0.05f, -0.26f), pose.TailLift, pose.TailSway + pose.TailTurn * 0.5f) * body;
        var tailColor = pattern is CoatPattern.Points or CoatPattern.Tabby or CoatPattern.Calico ? mark : coat;
        for (int i = 0; i < TailSegments; i++)
        {
            float width = 0.066f - 0.007f * i;
            // The segments overlap at the joints and the tip ends in a ball: no flat end ever shows.
            batch.AddRod(new Vector3(width, TailSegment + 0.02f, width),
                Rig.Joint(Vector3.Zero, 90f) * Rig.At(0f, 0f, -TailSegment * 0.5f) * tailJoint, tailColor, RodEnds.None);
            tailJoint = Rig.Joint(new Vector3(0f, 0f, -TailSegment), pose.TailCurl, pose.TailSway * 0.4f + pose.TailTurn) * tailJoint;
        }
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.045f), tailJoint, tailColor);
    }

    /// <summary>The standing cat, looking slowly about.</summary>
    private static CatPose Standing(float t) => new()
    {
        BodyY = 0.27f,
        FrontPlanted = true,
        RearPlanted = true,
        LegScale = 1f,
        TailLift = 38f,
        TailCurl = 16f,
        TailSway = MathF.Sin(t * 1.7f) * 14f,
        HeadYaw = MathF.Sin(t * 0.5f) * 15f,
    };

    /// <summary>A short blink every few seconds, at a moment of its own for each cat.</summary>
    private static bool Blinking(float t, int look) => ((t + (uint)look % 7u * 0.53f) % 4.1f) < 0.12f;

    private static void Leg(CharacterBatch batch, in Matrix4x4 body, Vector3 shoulder, float pitch, float length, Rgba color, Rgba paw)
    {
        var joint = Rig.Joint(shoulder, pitch) * body;
        // The top is inside the body, the bottom inside the paw.
        batch.AddRod(new Vector3(0.07f, length, 0.07f), Rig.Hang(length) * joint, color, RodEnds.None);
        batch.Add(PrimitiveShapes.Ball, new Vector3(0.075f, 0.05f, 0.09f), Rig.At(0f, -length, 0.01f) * joint, paw);
    }

    /// <summary>What one animation state does to the cat: angles in degrees, heights in units above the floor.</summary>
    private struct CatPose
    {
        public float BodyY, BodyPitch, HipYaw, Hop, HeadPitch, HeadYaw;
        public bool FrontPlanted, RearPlanted, EyesShut;
        public float FrontPitch, RearPitch, LegScale, Swing, LeftPaw, RightPaw;
        public float TailLift, TailCurl, TailTurn, TailSway;
    }
}
