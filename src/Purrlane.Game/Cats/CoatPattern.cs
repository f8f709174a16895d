namespace Purrlane.Game.Cats;

/// <summary>How a cat's two coat colours are laid out; the model renderer carries it as its pattern number.</summary>
public enum CoatPattern
{
    /// <summary>All main colour; the second colour only on the nose and inner ears.</summary>
    Solid,
    /// <summary>Main colour with stripes of the second.</summary>
    Tabby,
    /// <summary>Main colour with a white chest, paws and muzzle (the second colour).</summary>
    Tuxedo,
    /// <summary>White with patches of the main and the second colour.</summary>
    Calico,
    /// <summary>A pale main colour with the second on the face, ears, paws and tail.</summary>
    Points,
    /// <summary>Main colour on the back and head, the second (white) beneath.</summary>
    Bicolor,
    /// <summary>Main and second colour mottled together.</summary>
    Tortoiseshell,
    /// <summary>Main colour with spots of the second.</summary>
    Spotted,
}
