namespace Purrlane.Engine.Interface;

/// <summary>Width of a run of text on one line, in canvas units, at a font size in canvas units.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
}
