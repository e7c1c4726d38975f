namespace Borvoldi.Client.Net;

/// <summary>Sending a built request.</summary>
public static class Outgoing
{
    /// <summary>Sends the request on every transport (<see cref="NetworkController.sendString"/>).</summary>
    public static void Send(this Request request) => NetworkController.sendString(request.ToJson());
}
