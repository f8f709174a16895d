namespace Purrlane.Game.Scene.Layout;

/// <summary>An axis-aligned box of the scene: a trigger volume, a cover, a building block.</summary>
public readonly record struct BoxPiece(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;

    public Vector3 Max => Center + Size * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;
}
