namespace Heartspin;

/// <summary>A restored purchase reported by the store on iOS.</summary>
public sealed class OrderiOS
{
    public string orderId = "";
    public string purchaseTime = "";
    public string productId = "";
}
