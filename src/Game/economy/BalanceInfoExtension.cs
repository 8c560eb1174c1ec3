namespace Engine.Balance;

public static class BalanceInfoExtension
{
    /// <summary>The value at a level rounded to the nearest whole number, halves to the even one.</summary>
    public static int GetValueInt(this BalanceInfo balanceInfo, int value) => ToInt(MathF.Round(balanceInfo.GetValue(value), MidpointRounding.ToEven));

    /// <summary>The value at a fractional argument read in hundredths (1.25 reads level 125).</summary>
    public static float GetValueFloat(this BalanceInfo balanceInfo, float value) =>
        balanceInfo.GetValue(ToInt(MathF.Round(value * 100f, MidpointRounding.ToEven)));

    // A float past the int range saturates instead of wrapping to a nonsense amount of coins.
    internal static int ToInt(float v)
    {
        if (float.IsNaN(v))
        {
            return 0;
        }

        if (v >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return v <= int.MinValue ? int.MinValue : (int)v;
    }
}
