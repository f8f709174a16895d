namespace Purrlane.Game.Customers;

/// <summary>One entry of the interface pool's set-up; its copies are made under the pool's own node.</summary>
public sealed class UIObjectPoolItem : ObjectPoolItem
{
}
