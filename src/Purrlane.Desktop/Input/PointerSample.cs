using System.Numerics;

namespace Purrlane.Desktop.Input;

/// <summary>One pointer change, in window pixels.</summary>
internal readonly record struct PointerSample(PointerPhase Phase, Vector2 Position);
