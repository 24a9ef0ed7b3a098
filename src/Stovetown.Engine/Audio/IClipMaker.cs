namespace Stovetown.Engine.Audio;

/// <summary>
/// Makes a clip's file a little at a time, so making it never holds up a frame. Whoever wants the file before
/// it is done gets it finished on the spot.
/// </summary>
public interface IClipMaker
{
    bool IsDone { get; }

    /// <summary>Does about <paramref name="budget"/> units of work (one unit: about one sample of a plain sine) and
    /// returns how many it did.</summary>
    int Step(int budget);

    /// <summary>The whole file, finishing whatever is left first.</summary>
    byte[] Finish();
}
