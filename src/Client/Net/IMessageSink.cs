namespace Borvoldi.Client.Net;

/// <summary>A transport that requests can be written to.</summary>
public interface IMessageSink
{
    /// <summary>Writes one request text (compact JSON, no newline). Never throws; a failed write is dropped.</summary>
    void Send(string text);
}
