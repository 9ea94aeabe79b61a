using System.Globalization;

namespace Heartspin;

/// <summary>
/// What the player chose rather than earned: the board's spin speed and what each heroine wears.
/// These keys stay absent until the player first makes a choice, so an older profile plays as it did.
/// </summary>
public sealed partial class PlayerData
{
    public const string SpinSpeedKey = "spinSpeed";
    public const string WardrobeKey = "wardrobe";
    public const string WardrobeSeenKey = "wardrobeSeen";

    private int _spinSpeed = 1;
    private OrderedDictionary<int, int> _wardrobe = new();
    private List<int> _wardrobeSeen = new();

    /// <summary>The board's speed factor, 1 to 3 (1 when never chosen).</summary>
    public int SpinSpeed
    {
        get => _spinSpeed;
        set { _spinSpeed = Math.Clamp(value, 1, 3); S.SetInt(SpinSpeedKey, _spinSpeed); }
    }

    /// <summary>
    /// The set each heroine was dressed in by hand, keyed by <see cref="WardrobeSlot"/> (actor id × 10 +
    /// slot type), stored like the message map ("12#2,31#1"). A slot without an entry shows her latest
    /// piece. Change the map in place, then assign it back to store it.
    /// </summary>
    public OrderedDictionary<int, int> Wardrobe
    {
        get => _wardrobe;
        set { _wardrobe = value; S.SetString(WardrobeKey, JoinMap(value, v => v.ToString(CultureInfo.InvariantCulture))); }
    }

    /// <summary>Cloth item ids the player has looked at in the wardrobe (the rest carry the new-piece badge).</summary>
    public List<int> WardrobeSeen
    {
        get => _wardrobeSeen;
        set { _wardrobeSeen = value; S.SetString(WardrobeSeenKey, JoinList(value)); }
    }

    public static int WardrobeSlot(int actorId, ActorSlotTypes slot) => actorId * 10 + (int)slot;

    private void LoadChoices()
    {
        // Read without writing defaults: the keys appear with the player's first choice.
        _spinSpeed = S.HasKey(SpinSpeedKey) ? Math.Clamp(S.GetInt(SpinSpeedKey, 1), 1, 3) : 1;
        _wardrobe = S.HasKey(WardrobeKey)
            ? ReadStored(WardrobeKey, "", t => ParseMap(t, v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var set)
                ? set : throw new FormatException($"'{v}' is not a set")), () => new OrderedDictionary<int, int>())
            : new OrderedDictionary<int, int>();
        _wardrobeSeen = S.HasKey(WardrobeSeenKey)
            ? ReadStored(WardrobeSeenKey, "", t => ToArray(t).ToList(), () => new List<int>())
            : new List<int>();
    }
}
