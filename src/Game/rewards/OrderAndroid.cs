namespace Heartspin;

/// <summary>A past purchase reported by the store on Android.</summary>
public sealed class OrderAndroid
{
    public string productId = "";
    public string purchaseToken = "";
    public long purchaseTime;
}
