namespace LaneRush.Engine.Net;

/// <summary>
/// Posts a form of one field to an address and hands back the answer's text. The call returns at once;
/// the transfer runs off the frame thread, and the task faults on a transfer error, an error status, a
/// timeout or an answer too large.
/// </summary>
public interface IFormPoster
{
    Task<string> PostAsync(Uri address, string field, string value, CancellationToken cancellation);
}
