namespace Rollbound.Engine.Audio;

/// <summary>One line of a music track (melody, bass, drums): an instrument playing notes one after another.</summary>
public sealed record MusicPart(SynthInstrument Instrument, IReadOnlyList<MusicNote> Notes)
{
    public float Beats
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < Notes.Count; i++)
            {
                sum += Notes[i].Beats;
            }

            return sum;
        }
    }
}
