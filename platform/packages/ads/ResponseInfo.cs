namespace SirenCity.Platform.Packages.Ads;

/// <summary>What the network says of the response that brought an ad: an identifier and the adapter that served it.</summary>
public sealed class ResponseInfo
{
    public string ResponseId { get; }
    public string AdapterClassName { get; }

    internal ResponseInfo(string responseId, string adapter)
    {
        ResponseId = responseId;
        AdapterClassName = adapter;
    }

    public override string ToString() => $"{{ ResponseId: {ResponseId}, Adapter: {AdapterClassName} }}";
}
