/*
 * Selects the coefficient formulas in Biquad.Process, where BandPass takes the default branch.
 */
namespace SoundGen.Synthesis;

public enum BiquadKind
{
    LowPass,
    BandPass,
    HighPass,
}
