/*
 * Holds a fixed table of cats, one row per café, and serves it as three separate lists: names,
 * coats and eyes. Each list is projected from the same row in the same order, so index i means the
 * same cat in all three. CafeSceneBuilder asks for the three lists while building a café and
 * stores them in CafeSceneObjects, from where CafeWiring hands them to the Restaurant. Each call
 * makes a new array, so the table stays as it was whatever a caller does with its list. A café id
 * outside the table throws IndexOutOfRangeException.
 */
using Purrlane.Game.Cats;

namespace Purrlane.Game.Scene.Cafes;

/// <summary>
/// The cats of every café, by café id and cat index: 15 names (all 120 different) and 15 looks per café. Coat
/// colours are kept off pure black and pure white so that the cats keep their shape under the café's light.
/// </summary>
public static class CatRoster
{
    /// <summary>
    /// Each row below must have exactly this many entries. The compiler does not tie the two
    /// together, because a row's length comes from its own initialiser. Adding a fourth-wall cat to
    /// one café therefore means adding one to all eight rows and raising this number with them.
    /// </summary>
    public const int CatsPerCafe = 15;

    /// <summary>
    /// Static fields are initialised in the order they are written, and the Cats table reads these
    /// colours while it is being built. They must therefore stay above it: a colour moved below
    /// would still hold its default value when the table takes it. Each one is shared by many cats,
    /// as first or second colour, so changing a value here recolours cats in several cafés at once.
    /// </summary>
    private static readonly Rgba Black = C(0x2E2C33);
    /// <summary>
    /// Shows the range the coats keep to: its hex pairs F5, F1 and EA are 245, 241 and 234, all
    /// short of 255, while the lowest pair of Black, 2C, is 44 and not 0. A new coat colour should
    /// stay clear of both ends too.
    /// </summary>
    private static readonly Rgba White = C(0xF5F1EA);
    private static readonly Rgba Ginger = C(0xE08A3C);
    private static readonly Rgba Cream = C(0xF0D5A8);
    private static readonly Rgba Grey = C(0x8E9099);
    private static readonly Rgba BlueGrey = C(0x7D8AA0);
    private static readonly Rgba Brown = C(0x7A5134);
    private static readonly Rgba Chocolate = C(0x5C3A28);
    /// <summary>
    /// Some colour fields share their word with a cat's name: "Lilac", "Caramel" and "Ginger" are
    /// also cats. The quoted name and the field are unrelated, so renaming one leaves the other
    /// alone.
    /// </summary>
    private static readonly Rgba Lilac = C(0xB7A6B0);
    private static readonly Rgba Fawn = C(0xD4B48F);
    private static readonly Rgba Silver = C(0xC3C6CC);
    /// <summary>
    /// Serves in both colour places: it is the second colour of "Sprout", "Custard" and "Percival",
    /// all with the Points pattern, and the main colour of "Fudge" and "Truffle". A change has to
    /// suit both uses.
    /// </summary>
    private static readonly Rgba Seal = C(0x4A3326);
    private static readonly Rgba Caramel = C(0xC08A5A);
    private static readonly Rgba Charcoal = C(0x4A4A52);
    private static readonly Rgba Apricot = C(0xF0B27A);

    /// <summary>
    /// Eye colours are wrapped in CatEyes, unlike the plain Rgba coat colours, which keeps the two
    /// kinds apart in a table entry. CafeWiring later unwraps them and passes only the Iris on to
    /// the Restaurant. Like the coats, they must be declared above the table that reads them.
    /// </summary>
    private static readonly CatEyes Amber = E(0xF2A93B);
    private static readonly CatEyes Gold = E(0xE8C547);
    private static readonly CatEyes Green = E(0x7FBF5A);
    private static readonly CatEyes Copper = E(0xD9773A);
    private static readonly CatEyes Blue = E(0x5FA8E0);
    private static readonly CatEyes Hazel = E(0xB39A4A);
    private static readonly CatEyes Yellow = E(0xF0DC5A);
    /// <summary>
    /// Used by six cats and by no more than one in any café: "Dumpling", "Minty", "Misty", "Lily",
    /// "Bubbles" and "Opal".
    /// </summary>
    private static readonly CatEyes Aqua = E(0x6FD0C4);
    private static readonly CatEyes Jade = E(0x4FA37A);

    /// <summary>
    /// The first index is the café id and the second the cat index, so order carries meaning in
    /// both. Cats[0][8], for example, is "Sprout": Names(0)[8] gives that name, Coats(0)[8] a coat
    /// of Cream, Seal and Points, and Eyes(0)[8] Blue. Moving an entry moves its name, coat and
    /// eyes together, but an index kept elsewhere would then mean another cat. Solid entries still
    /// need a second colour, which may repeat the main one, as with "Olive", or differ, as with
    /// "Mochi".
    /// </summary>
    private static readonly Cat[][] Cats =
    {
        new Cat[]
        {
            new("Mochi", White, Cream, CoatPattern.Solid, Blue),
            new("Biscuit", Cream, Ginger, CoatPattern.Tabby, Amber),
            new("Pepper", Black, White, CoatPattern.Tuxedo, Gold),
            new("Noodle", Ginger, Brown, CoatPattern.Tabby, Green),
            new("Clementine", Ginger, White, CoatPattern.Bicolor, Copper),
            new("Waffles", Fawn, Brown, CoatPattern.Tabby, Hazel),
            new("Pumpkin", Ginger, Black, CoatPattern.Calico, Amber),
            new("Juniper", Grey, Charcoal, CoatPattern.Tabby, Green),
            new("Sprout", Cream, Seal, CoatPattern.Points, Blue),
            new("Tofu", White, Grey, CoatPattern.Bicolor, Yellow),
            new("Marmalade", Apricot, Ginger, CoatPattern.Spotted, Gold),
            new("Pickles", Black, Ginger, CoatPattern.Tortoiseshell, Copper),
            new("Dumpling", Silver, Grey, CoatPattern.Solid, Aqua),
            new("Hazel", Brown, Chocolate, CoatPattern.Tabby, Hazel),
            new("Crumpet", Caramel, White, CoatPattern.Tuxedo, Jade),
        },
        new Cat[]
        {
            new("Basil", Grey, White, CoatPattern.Tuxedo, Green),
            new("Olive", Black, Black, CoatPattern.Solid, Green),
            new("Sage", Silver, Charcoal, CoatPattern.Tabby, Jade),
            new("Clover", White, Ginger, CoatPattern.Calico, Copper),
            new("Fennel", Cream, Caramel, CoatPattern.Tabby, Amber),
            new("Pistachio", Fawn, White, CoatPattern.Bicolor, Green),
            new("Minty", White, BlueGrey, CoatPattern.Points, Aqua),
            new("Thyme", Brown, Black, CoatPattern.Spotted, Gold),
            new("Willow", Lilac, Grey, CoatPattern.Solid, Yellow),
            new("Matcha", Ginger, Black, CoatPattern.Tortoiseshell, Jade),
            new("Parsley", Charcoal, White, CoatPattern.Bicolor, Gold),
            new("Kiwi", Caramel, Brown, CoatPattern.Tabby, Green),
            new("Fern", BlueGrey, BlueGrey, CoatPattern.Solid, Copper),
            new("Bramble", Chocolate, Ginger, CoatPattern.Tortoiseshell, Amber),
            new("Moss", Grey, Brown, CoatPattern.Tabby, Hazel),
        },
        new Cat[]
        {
            new("Luna", Silver, White, CoatPattern.Bicolor, Blue),
            new("Comet", White, Ginger, CoatPattern.Spotted, Amber),
            new("Nova", Black, White, CoatPattern.Tuxedo, Yellow),
            new("Pebble", Grey, Charcoal, CoatPattern.Spotted, Green),
            new("Starling", Cream, Chocolate, CoatPattern.Points, Blue),
            new("Orion", BlueGrey, Charcoal, CoatPattern.Tabby, Copper),
            new("Misty", Lilac, White, CoatPattern.Bicolor, Aqua),
            new("Nimbus", White, Silver, CoatPattern.Solid, Blue),
            new("Dusk", Charcoal, Ginger, CoatPattern.Tortoiseshell, Gold),
            new("Twinkle", Apricot, White, CoatPattern.Calico, Green),
            new("Cosmo", Black, Black, CoatPattern.Solid, Amber),
            new("Echo", Silver, Black, CoatPattern.Tabby, Jade),
            new("Zephyr", Cream, Ginger, CoatPattern.Tabby, Hazel),
            new("Aurora", White, Black, CoatPattern.Calico, Blue),
            new("Nebula", Chocolate, Lilac, CoatPattern.Spotted, Yellow),
        },
        new Cat[]
        {
            new("Butterscotch", Ginger, Cream, CoatPattern.Tabby, Gold),
            new("Muffin", Caramel, White, CoatPattern.Bicolor, Amber),
            new("Toffee", Brown, Caramel, CoatPattern.Tortoiseshell, Copper),
            new("Cinnamon", Ginger, Brown, CoatPattern.Spotted, Green),
            new("Nutmeg", Chocolate, Chocolate, CoatPattern.Solid, Amber),
            new("Pretzel", Fawn, Chocolate, CoatPattern.Tabby, Hazel),
            new("Brioche", Cream, Cream, CoatPattern.Solid, Blue),
            new("Caramel", Caramel, Brown, CoatPattern.Tabby, Yellow),
            new("Honey", Apricot, White, CoatPattern.Tuxedo, Gold),
            new("Scone", White, Caramel, CoatPattern.Calico, Green),
            new("Ginger", Ginger, White, CoatPattern.Bicolor, Copper),
            new("Fudge", Seal, Ginger, CoatPattern.Tortoiseshell, Amber),
            new("Custard", Cream, Seal, CoatPattern.Points, Blue),
            new("Cookie", Black, White, CoatPattern.Tuxedo, Jade),
            new("Maple", Brown, Ginger, CoatPattern.Tabby, Hazel),
        },
        new Cat[]
        {
            new("Sakura", White, Apricot, CoatPattern.Calico, Blue),
            new("Peony", Lilac, White, CoatPattern.Tuxedo, Green),
            new("Petal", Cream, Lilac, CoatPattern.Points, Blue),
            new("Blossom", White, Black, CoatPattern.Bicolor, Yellow),
            new("Daisy", Apricot, Cream, CoatPattern.Tabby, Amber),
            new("Poppy", Ginger, Ginger, CoatPattern.Solid, Green),
            new("Lily", White, White, CoatPattern.Solid, Aqua),
            new("Rosie", Caramel, Black, CoatPattern.Tortoiseshell, Copper),
            new("Tulip", Grey, White, CoatPattern.Bicolor, Gold),
            new("Violet", BlueGrey, Lilac, CoatPattern.Tabby, Yellow),
            new("Camellia", Black, Ginger, CoatPattern.Calico, Gold),
            new("Posy", Fawn, White, CoatPattern.Spotted, Hazel),
            new("Bluebell", BlueGrey, White, CoatPattern.Tuxedo, Copper),
            new("Lilac", Lilac, Lilac, CoatPattern.Solid, Amber),
            new("Magnolia", Cream, Brown, CoatPattern.Tabby, Jade),
        },
        new Cat[]
        {
            new("Skipper", Black, White, CoatPattern.Tuxedo, Amber),
            new("Pearl", White, Silver, CoatPattern.Solid, Blue),
            new("Marlin", BlueGrey, Charcoal, CoatPattern.Tabby, Gold),
            new("Coral", Apricot, White, CoatPattern.Bicolor, Green),
            new("Anchor", Charcoal, Charcoal, CoatPattern.Solid, Copper),
            new("Captain", Ginger, White, CoatPattern.Tuxedo, Yellow),
            new("Sardine", Silver, Black, CoatPattern.Spotted, Jade),
            new("Barnacle", Grey, Ginger, CoatPattern.Tortoiseshell, Hazel),
            new("Bubbles", White, BlueGrey, CoatPattern.Points, Aqua),
            new("Tide", Grey, White, CoatPattern.Bicolor, Green),
            new("Kipper", Ginger, Brown, CoatPattern.Tabby, Amber),
            new("Shelly", White, Ginger, CoatPattern.Calico, Gold),
            new("Sailor", BlueGrey, White, CoatPattern.Tuxedo, Yellow),
            new("Minnow", Silver, Grey, CoatPattern.Tabby, Blue),
            new("Puffin", Black, Apricot, CoatPattern.Tortoiseshell, Copper),
        },
        new Cat[]
        {
            new("Acorn", Brown, Chocolate, CoatPattern.Tabby, Amber),
            new("Birch", White, Charcoal, CoatPattern.Spotted, Green),
            new("Chestnut", Chocolate, Caramel, CoatPattern.Tortoiseshell, Copper),
            new("Rowan", Ginger, White, CoatPattern.Tuxedo, Gold),
            new("Thistle", Lilac, Grey, CoatPattern.Tabby, Yellow),
            new("Truffle", Seal, Seal, CoatPattern.Solid, Amber),
            new("Pinecone", Caramel, Chocolate, CoatPattern.Spotted, Hazel),
            new("Conker", Brown, White, CoatPattern.Bicolor, Green),
            new("Badger", Black, White, CoatPattern.Bicolor, Gold),
            new("Wren", Fawn, Brown, CoatPattern.Tabby, Jade),
            new("Aspen", Silver, Black, CoatPattern.Tabby, Green),
            new("Cedar", Ginger, Brown, CoatPattern.Tabby, Copper),
            new("Bracken", White, Brown, CoatPattern.Calico, Hazel),
            new("Mushroom", Cream, Chocolate, CoatPattern.Points, Blue),
            new("Figgy", Charcoal, Ginger, CoatPattern.Tortoiseshell, Yellow),
        },
        new Cat[]
        {
            new("Duchess", White, White, CoatPattern.Solid, Blue),
            new("Baron", Black, White, CoatPattern.Tuxedo, Gold),
            new("Velvet", Charcoal, Charcoal, CoatPattern.Solid, Green),
            new("Sapphire", BlueGrey, BlueGrey, CoatPattern.Solid, Copper),
            new("Opal", Cream, Lilac, CoatPattern.Points, Aqua),
            new("Monty", Ginger, Cream, CoatPattern.Tabby, Amber),
            new("Bijou", White, Ginger, CoatPattern.Calico, Green),
            new("Countess", Lilac, White, CoatPattern.Bicolor, Yellow),
            new("Ruby", Ginger, Black, CoatPattern.Tortoiseshell, Copper),
            new("Jasper", Brown, Black, CoatPattern.Spotted, Hazel),
            new("Onyx", Black, Black, CoatPattern.Solid, Yellow),
            new("Mabel", Silver, Charcoal, CoatPattern.Tabby, Green),
            new("Percival", Fawn, Seal, CoatPattern.Points, Blue),
            new("Winston", Grey, White, CoatPattern.Tuxedo, Amber),
            new("Ziggy", Caramel, White, CoatPattern.Spotted, Jade),
        },
    };

    /// <summary>Café <paramref name="cafeId"/>'s cat names, by cat index.</summary>
    public static IReadOnlyList<string> Names(int cafeId) => Array.ConvertAll(Cats[cafeId], c => c.Name);

    /// <summary>Café <paramref name="cafeId"/>'s body looks, by cat index.</summary>
    public static IReadOnlyList<CatCoat> Coats(int cafeId) => Array.ConvertAll(Cats[cafeId], c => new CatCoat(c.Main, c.Second, c.Pattern));

    /// <summary>Café <paramref name="cafeId"/>'s eye looks, by cat index.</summary>
    public static IReadOnlyList<CatEyes> Eyes(int cafeId) => Array.ConvertAll(Cats[cafeId], c => c.Eyes);

    /// <summary>
    /// Counted from the table's rows, so it follows when a café is added, whereas CafeThemes.Count
    /// is a separate constant. Both give 8 now and must stay equal, because a café takes its theme
    /// and its cats by the same id.
    /// </summary>
    public static int CafeCount => Cats.Length;

    /// <summary>
    /// Keeps the colour fields short. Being a method, it can be called from the initialisers above
    /// wherever it is declared.
    /// </summary>
    private static Rgba C(uint rgb) => Rgba.FromHex(rgb);

    /// <summary>
    /// Goes through the same FromHex conversion as the coats, then wraps the result, so eye colours
    /// are written in the same hex form.
    /// </summary>
    private static CatEyes E(uint rgb) => new(Rgba.FromHex(rgb));

    /// <summary>
    /// One table entry, private because callers only see the projected lists. Main and Second have
    /// the same type and go to CatCoat in this order, so swapping them in an entry compiles but
    /// changes the cat's look. A further trait added here reaches the scene only if a projection
    /// like Names, Coats or Eyes hands it out.
    /// </summary>
    private sealed record Cat(string Name, Rgba Main, Rgba Second, CoatPattern Pattern, CatEyes Eyes);
}
