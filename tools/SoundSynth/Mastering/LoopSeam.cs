namespace Snoot.SoundSynth.Mastering;

/// <summary>Makes the end of a looping clip run straight into its start, so the loop never clicks.</summary>
public static class LoopSeam
{
    /// <summary>
    /// Takes a render longer than the loop and folds the extra tail over the start with an
    /// equal-power crossfade; the last loop sample then leads into the first as in the original.
    /// </summary>
    public static float[] Crossfade(float[] render, int loopLength, int fadeLength)
    {
        if (render.Length < loopLength + fadeLength)
            throw new ArgumentException("The render must run a crossfade beyond the loop.", nameof(render));
        var loop = new float[loopLength];
        Array.Copy(render, loop, loopLength);
        for (int i = 0; i < fadeLength; i++)
        {
            double x = (i + 0.5) / fadeLength;
            double fadeIn = Math.Sin(x * Math.PI / 2), fadeOut = Math.Cos(x * Math.PI / 2);
            loop[i] = (float)(render[i] * fadeIn + render[loopLength + i] * fadeOut);
        }
        return loop;
    }

    /// <summary>
    /// Rotates a seamless loop to start on the quietest upward zero crossing, so the file also starts
    /// and ends near silence for players that fade nothing.
    /// </summary>
    public static float[] RotateToZeroCrossing(float[] loop)
    {
        int best = 0;
        double bestScore = double.MaxValue;
        for (int i = 1; i < loop.Length; i++)
        {
            float before = loop[i - 1], at = loop[i];
            if (before < 0 && at >= 0)
            {
                double score = Math.Abs(at) + Math.Abs(before);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
        }
        var rotated = new float[loop.Length];
        for (int i = 0; i < loop.Length; i++)
            rotated[i] = loop[(best + i) % loop.Length];
        return rotated;
    }
}
