using System.Numerics;
using Purrlane.Engine.Mathematics;

namespace Purrlane.Desktop.Rendering;

/// <summary>Small helpers for posing a character's parts: joints are a point and a rotation in the parent's space.</summary>
internal static class Rig
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A joint at <paramref name="pivot"/> turned by Euler angles in degrees (pitch about x, yaw about y, roll about z).</summary>
    public static Matrix4x4 Joint(Vector3 pivot, float pitch, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromYawPitchRoll(yaw * Angles.Deg2Rad, pitch * Angles.Deg2Rad, roll * Angles.Deg2Rad) * Matrix4x4.CreateTranslation(pivot);

    /// <summary>A limb hanging from its joint: its centre half its length below the joint.</summary>
    public static Matrix4x4 Hang(float length) => Matrix4x4.CreateTranslation(0f, -length * 0.5f, 0f);

    /// <summary>Multiplies two colours, as a tint does.</summary>
    public static Rgba Tint(Rgba a, Rgba b) => b == Rgba.White ? a : new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255),
        (byte)(a.A * b.A / 255));

    /// <summary>A smooth 0 → 1 → 0 as <paramref name="t"/> runs over <paramref name="length"/> seconds, for one-shot gestures.</summary>
    public static float Pulse(float t, float length) => t < 0f || t > length ? 0f : MathF.Sin(t / length * MathF.PI);

    /// <summary>A soft dark disc on the floor under a character, a little above the floor so that it does not flicker.</summary>
    public static void Shadow(CharacterBatch batch, in Matrix4x4 feet, float radius)
    {
        var flat = Matrix4x4.CreateTranslation(0f, 0.012f, 0f) * feet;
        batch.AddDisc(new Vector3(radius * 2f, 0.004f, radius * 2f), flat, ShadowColor);
        batch.AddDisc(new Vector3(radius * 1.4f, 0.004f, radius * 1.4f), Matrix4x4.CreateTranslation(0f, 0.002f, 0f) * flat, ShadowColor);
    }

    private static readonly Rgba ShadowColor = new(40, 25, 20, 45);

    public static float Smooth(float t) => t <= 0f ? 0f : t >= 1f ? 1f : t * t * (3f - 2f * t);
}
