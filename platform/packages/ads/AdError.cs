namespace SirenCity.Platform.Packages.Ads;

/// <summary>A failure of the primary network: a code, a message, and the network's domain.</summary>
public sealed class AdError
{
    public const string Domain = "house.ads";

    public AdErrorCode Code { get; }
    public string Message { get; }

    public AdError(AdErrorCode code, string message)
    {
        Code = code;
        Message = message ?? "";
    }

    public int GetCode() => (int)Code;
    public string GetMessage() => Message;
    public string GetDomain() => Domain;

    /// <summary>The text a log shows: code, name and message.</summary>
    public override string ToString() => $"Code: {(int)Code} ({Code}), Domain: {Domain}, Message: {Message}";
}
