/*
 * Picks a finishing chain by the recipe's kind and hands the result to RenderedClip, which encodes
 * and measures it. Filtering comes first and gain last, so loudness is measured on the shaped
 * sound.
 */
using Snoot.SoundSynth.Mastering;
using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Clips;

/// <summary>Turns a recipe's raw render into a finished clip: no rumble, clean ends or seams, matched loudness.</summary>
public static class ClipRenderer
{
    private const double RumbleCutoff = 25;
    private const double EdgeFadeSeconds = 0.004;

    public static RenderedClip Render(ClipRecipe recipe)
    {
        var raw = recipe.Render();
        int rate = recipe.SampleRate;
        // Only one-shot effects get the limiter, since its moving gain would break a loop's join.
        // Music already loops exactly, so it takes a circular filter and no seam.
        float[] finished = recipe.Kind switch
        {
            ClipKind.Effect => Normaliser.NormaliseWithLimiter(FadeEdges(Filter.HighPass(raw, rate, RumbleCutoff), rate), rate, recipe.TargetRmsDb),
            ClipKind.LoopingEffect => Normaliser.NormaliseGainOnly(Seam(Filter.HighPass(raw, rate, RumbleCutoff), recipe), rate, recipe.TargetRmsDb),
            _ => Normaliser.NormaliseGainOnly(Filter.CircularHighPass(raw, rate, RumbleCutoff), rate, recipe.TargetRmsDb),
        };
        return new RenderedClip(recipe, finished);
    }

    /// <summary>
    /// Rotation must follow the crossfade, because it wraps the end round to the start and needs
    /// that join to be smooth.
    /// </summary>
    private static float[] Seam(float[] raw, ClipRecipe recipe)
    {
        int loop = Buffers.Length(recipe.LoopSeconds, recipe.SampleRate);
        int fade = Buffers.Length(recipe.CrossfadeSeconds, recipe.SampleRate);
        return LoopSeam.RotateToZeroCrossing(LoopSeam.Crossfade(raw, loop, fade));
    }

    // Recipes already start softly; this only guarantees the first and last samples are silent.
    private static float[] FadeEdges(float[] samples, int rate)
    {
        // Capping at half the length keeps the two ramps from overlapping: a 100-sample clip fades
        // at most 50 samples at each end.
        int fade = Math.Min(Buffers.Length(EdgeFadeSeconds, rate), samples.Length / 2);
        for (int i = 0; i < fade; i++)
        {
            float w = (float)Curves.SmoothStep((double)i / fade);
            samples[i] *= w;
            samples[samples.Length - 1 - i] *= w;
        }
        return samples;
    }
}
