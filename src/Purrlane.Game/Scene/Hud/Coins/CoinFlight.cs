using Purrlane.Game.Core;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// The coins of a shown payment flying to the gold counter, which counts up as they land (<see cref="CoinFlights"/>).
/// Its <see cref="Counter"/> is what the balance's text is written through.
/// </summary>
public sealed class CoinFlight : HudFeature
{
    public CoinFlight(GameHud hud)
        : base(hud)
    {
        var topBar = hud.Get<TopBar>();
        // Over the top bar, which the coins land on, and under the panels.
        var layer = Canvas.Add(new Widget("CoinFlight") { SortOrder = 5 });
        layer.StretchToParent();
        var coins = new Image[CoinFlights.Flights * CoinFlights.CoinsPerFlight];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = coins[i] = layer.Add(new Image("FlyingCoin" + i, "coin") { Color = HudStyle.Gold, Size = new Vector2(52f), Visible = false });
            coin.SetAnchor(new Vector2(0f, 0f));
            coin.Pivot = new Vector2(0.5f);
            coin.RaycastTarget = false;
        }
        var owner = HudStyle.Bind(World, Root, layer);
        Flights = owner.AddComponent(new CoinFlights { coins = coins, target = topBar.Coin, counter = Counter });
    }

    /// <summary>The gold counter's text as shown: the balance less the coins still flying.</summary>
    public GoldCounter Counter { get; } = new();

    public CoinFlights Flights { get; }

    public override void Bind(HudServices services)
    {
        Flights.stats = services.Session.PlayerStats;
        Flights.settings = services.Session.Settings;
    }
}
