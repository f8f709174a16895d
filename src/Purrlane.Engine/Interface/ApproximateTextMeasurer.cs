namespace Purrlane.Engine.Interface;

/// <summary>Every character advances a fixed fraction of the font size; stands in for a real font headless.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public ApproximateTextMeasurer(float advancePerEm = 0.5f) => AdvancePerEm = advancePerEm;

    public float AdvancePerEm { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * AdvancePerEm;
}
