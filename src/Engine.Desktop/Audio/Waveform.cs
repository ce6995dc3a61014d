/*
 * Names the wave shapes SoundBuilder.Tone can draw, Sine being its default.
 */
namespace Engine.Desktop;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
