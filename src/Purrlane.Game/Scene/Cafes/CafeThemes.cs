/*
 * Keeps the fixed table of café palettes and hands out one by café id. The table is built once,
 * when the type is initialised, with C turning each hex literal into an Rgba. An id is simply a
 * position in the table, so ForCafe and All share the same order and the same theme objects.
 * CafeSceneBuilder takes the theme and the café id as separate arguments, so its caller has to
 * pick the matching pair.
 */
namespace Purrlane.Game.Scene.Cafes;

/// <summary>The eight cafés' looks, by café id: each with its own colours, floor and sign, so that none is mistaken for another.</summary>
public static class CafeThemes
{
    /// <summary>
    /// Written by hand rather than taken from the table, so a new café needs a new row and a new
    /// number here, and a row in CatRoster as well.
    /// </summary>
    public const int Count = 8;

    /// <summary>
    /// A row's position is what selects it; its first argument only repeats that position, so the
    /// two must agree. Position 2, for example, holds the theme whose Id is 2, "Moonbeam Mews". The
    /// colours share one type, and naming the arguments keeps two of them from being swapped
    /// unnoticed.
    /// </summary>
    private static readonly CafeTheme[] Themes =
    {
        new(0, "Whisker Corner", FloorPattern.Planks, SignShape.Round,
            Wall: C(0xF6E3CF), Trim: C(0xFFF8EE), FloorA: C(0xC99A6B), FloorB: C(0xB88559),
            Fabric: C(0xE2876A), Cushion: C(0xF3C29B), Wood: C(0x7A5035), Accent: C(0xE9B44C),
            Front: C(0xF2B8A0), Awning: C(0xD9634A), Sign: C(0xFFF1DC), SignEdge: C(0xC4573F), Roof: C(0x9C4A3A)),
        new(1, "The Purring Pot", FloorPattern.Checker, SignShape.Board,
            Wall: C(0xE4EEDC), Trim: C(0xFBFBF3), FloorA: C(0xF1EBDA), FloorB: C(0x9DB89A),
            Fabric: C(0x6F9E78), Cushion: C(0xD7E8C4), Wood: C(0x8B6B4A), Accent: C(0xE8D27A),
            Front: C(0xA9C9A4), Awning: C(0x4E8060), Sign: C(0xF7F3E3), SignEdge: C(0x3F6B4E), Roof: C(0x52705A)),
        new(2, "Moonbeam Mews", FloorPattern.Planks, SignShape.Crescent,
            Wall: C(0x3E4A74), Trim: C(0xD8C58A), FloorA: C(0x5B4636), FloorB: C(0x4A382B),
            Fabric: C(0x7F8CC9), Cushion: C(0xCBD2F0), Wood: C(0x3B2C22), Accent: C(0xF2D16B),
            Front: C(0x2E3861), Awning: C(0x5A68A8), Sign: C(0xF4D97A), SignEdge: C(0xFFF5D6), Roof: C(0x23294A)),
        new(3, "Biscuit Bakehouse", FloorPattern.Tiles, SignShape.Bun,
            Wall: C(0xFBEBB5), Trim: C(0xFFFAE8), FloorA: C(0xCF8A63), FloorB: C(0x8E5A3E),
            Fabric: C(0xA8653B), Cushion: C(0xF5D28A), Wood: C(0x6B4127), Accent: C(0xE45F4E),
            Front: C(0xF4D27C), Awning: C(0xB8603A), Sign: C(0xE0A35C), SignEdge: C(0x7A4426), Roof: C(0x8A4B2E)),
        new(4, "Blossom Teahouse", FloorPattern.Planks, SignShape.Flower,
            Wall: C(0xFBE1E6), Trim: C(0xFFFFFF), FloorA: C(0xEAD8C8), FloorB: C(0xDCC4B0),
            Fabric: C(0xE9A0B4), Cushion: C(0xFFF0F3), Wood: C(0xA37560), Accent: C(0x9CCB86),
            Front: C(0xFFFFFF), Awning: C(0xE88AA6), Sign: C(0xF7B7C8), SignEdge: C(0xFFF4D8), Roof: C(0xC9708A)),
        new(5, "Harbour Cat", FloorPattern.Bands, SignShape.Fish,
            Wall: C(0xDDEFF5), Trim: C(0xFFFFFF), FloorA: C(0x7FAFBE), FloorB: C(0xE6EEEF),
            Fabric: C(0x2F5F8A), Cushion: C(0xF5F1E4), Wood: C(0xB08A5C), Accent: C(0xE8674E),
            Front: C(0x2F6F9A), Awning: C(0xF3F3F3), Sign: C(0xF08A5D), SignEdge: C(0xFFFFFF), Roof: C(0x1F4564)),
        new(6, "Mossy Burrow", FloorPattern.Tiles, SignShape.Leaf,
            Wall: C(0xC9D3A7), Trim: C(0xEDE6CF), FloorA: C(0xA9A27C), FloorB: C(0x6B6549),
            Fabric: C(0xB5763E), Cushion: C(0xE8D8A8), Wood: C(0x4E3523), Accent: C(0xD6A13A),
            Front: C(0x7E9A5A), Awning: C(0x8C5A34), Sign: C(0x6FA04C), SignEdge: C(0xE9DFC0), Roof: C(0x4C6236)),
        new(7, "Velvet Paw Lounge", FloorPattern.Checker, SignShape.Paw,
            Wall: C(0x6E3452), Trim: C(0xE3C27A), FloorA: C(0x4E3A4A), FloorB: C(0xB394A6),
            Fabric: C(0xA23E62), Cushion: C(0xF0C7D6), Wood: C(0x3A2026), Accent: C(0xE3C27A),
            Front: C(0x4A2238), Awning: C(0xB0466E), Sign: C(0xE3C27A), SignEdge: C(0x3A1A2C), Roof: C(0x2E1624)),
    };

    /// <summary>
    /// Gives the table itself as a read-only list, not a copy; index i is café i.
    /// </summary>
    public static IReadOnlyList<CafeTheme> All => Themes;

    /// <summary>
    /// The id is neither clamped nor wrapped: 0 to 7 are valid, and -1 or 8 throws
    /// IndexOutOfRangeException.
    /// </summary>
    public static CafeTheme ForCafe(int cafeId) => Themes[cafeId];

    private static Rgba C(uint rgb) => Rgba.FromHex(rgb);
}
