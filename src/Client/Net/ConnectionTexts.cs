namespace Borvoldi.Client.Net;

/// <summary>What the user sees when the connection is gone.</summary>
public static class ConnectionTexts
{
    public const string LostConnection = "Интернет холболт тасарлаа";
    public const string Reconnect = "Холбогдох";
}
