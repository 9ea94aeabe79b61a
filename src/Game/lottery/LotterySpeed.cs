namespace Heartspin;

/// <summary>
/// The board's speed, chosen by the player beside the spin button: 1×, 2× or 3×. It shortens the light's
/// run, the hit, the walk between landings and the payout by the same factor; the landings and what they
/// pay never depend on it, and sounds keep their pitch.
/// </summary>
public static class LotterySpeed
{
    public static readonly int[] Choices = { 1, 2, 3 };

    /// <summary>The factor in use (the profile's choice; 1 before the profile is loaded).</summary>
    public static int Factor => PlayerData.Instance.IsLoaded ? PlayerData.Instance.SpinSpeed : 1;

    /// <summary>A spin timing at the chosen speed.</summary>
    public static float Scale(float seconds) => seconds / Factor;

    /// <summary>
    /// Moves a state's schedule on by one step of <paramref name="nominal"/> seconds at the chosen speed and
    /// gives the wait until that step is due, or null when it is due already: the caller then takes the step
    /// in the same frame. Steps are counted from the schedule, not from the frame they happened to land on,
    /// so a run of short steps keeps its pace at any speed instead of each one rounding up to a whole frame.
    /// </summary>
    public static Heartspin.Engine.WaitForSeconds? Next(ref double due, float nominal)
    {
        due += Scale(nominal);
        double left = due - Heartspin.Engine.GameTime.Time;
        return left > 1e-6 ? new Heartspin.Engine.WaitForSeconds((float)left) : null;
    }

    /// <summary>As <see cref="Next(ref double, float)"/>, giving the wait in <paramref name="reuse"/>: a state that steps many times a spin allocates nothing for it.</summary>
    public static Heartspin.Engine.WaitForSeconds? Next(ref double due, float nominal, Heartspin.Engine.WaitForSeconds reuse)
    {
        due += Scale(nominal);
        double left = due - Heartspin.Engine.GameTime.Time;
        return left > 1e-6 ? reuse.Again((float)left) : null;
    }

    /// <summary>The factor after <paramref name="factor"/> in the 1× → 2× → 3× → 1× cycle.</summary>
    public static int Next(int factor)
    {
        int i = Array.IndexOf(Choices, factor);
        return Choices[(i + 1) % Choices.Length];
    }

    /// <summary>The label of a factor ("2×").</summary>
    public static string Label(int factor) => factor.ToString(System.Globalization.CultureInfo.InvariantCulture) + "×";
}
