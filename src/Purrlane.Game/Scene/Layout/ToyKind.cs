namespace Purrlane.Game.Scene.Layout;

/// <summary>What a cat does at a toy: the first three are resting places it sleeps on, the last two it plays beside.</summary>
public enum ToyKind
{
    Cushion,
    CatTree,
    HidingPlace,
    MouseToy,
    RotatingBall,
}
