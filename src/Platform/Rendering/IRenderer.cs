namespace Varnholt.Platform;

/// <summary>
/// The drawing backend. Coordinates are screen pixels with the origin at the top-left and y down;
/// the scene walk converts from UI space.
/// </summary>
public interface IRenderer
{
    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>Fills a quad (corners as the transform gives them) with a colour.</summary>
    void FillQuad(in Quad quad, Color color);

    /// <summary>Draw calls issued since BeginFrame.</summary>
    int DrawCalls { get; }
}

/// <summary>A renderer that draws nothing and counts what it was asked to draw.</summary>
public sealed class NullRenderer : IRenderer
{
    public int DrawCalls { get; private set; }
    public int Frames { get; private set; }

    public void BeginFrame(Color clear) => DrawCalls = 0;
    public void EndFrame() => Frames++;
    public void FillQuad(in Quad quad, Color color) => DrawCalls++;
}
