namespace Gunroom.Engine.Web;

/// <summary>
/// Requests for text and PNG pictures by address (http, https, or "file:" inside the data folder).
/// The tasks never fault: a failure is an error text in the result. They complete on worker threads and
/// carry data only; the game polls <see cref="Task.IsCompleted"/> and reads the result on its own thread.
/// </summary>
public interface IWebRequests
{
    Task<WebTextResult> GetTextAsync(string address);

    Task<WebPictureResult> GetPictureAsync(string address);
}
