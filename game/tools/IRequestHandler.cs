namespace TableArena.Tools;

/// <summary>Receives the body of an HTTP response as a readable stream.</summary>
public interface IRequestHandler
{
    void HandleStream(Stream stream);
}
