using Raylib_cs;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// The window rectangle drawing stays inside: the part of the window this pass repaints, cut
/// down to a scroll list's mask while masked items draw. Changing it flushes raylib's batch, so
/// it is only set when it changes. Drawing into a texture of its own goes unclipped.
/// </summary>
internal sealed class Scissor
{
    private WindowRect? applied;
    private bool suspended;

    /// <summary>The part of the window being repainted; none: all of it.</summary>
    public WindowRect? Area { get; private set; }

    /// <summary>The mask of the items drawing now; none: unmasked.</summary>
    public WindowRect? Mask { get; private set; }

    /// <summary>Where drawing lands now: the area and the mask together.</summary>
    public WindowRect? Effective => (Area, Mask) switch
    {
        ({ } a, { } m) => a.Intersect(m),
        ({ } a, null) => a,
        (null, { } m) => m,
        _ => null,
    };

    public void SetArea(WindowRect? area)
    {
        Area = area;
        Apply();
    }

    public void SetMask(WindowRect? mask)
    {
        Mask = mask;
        Apply();
    }

    /// <summary>Before drawing into a texture: the window's clip does not apply there.</summary>
    public void Suspend()
    {
        suspended = true;
        Apply();
    }

    public void Resume()
    {
        suspended = false;
        Apply();
    }

    private void Apply()
    {
        var wanted = suspended ? null : Effective;
        PixelMeter.Clip(wanted);
        if (wanted == applied)
        {
            return;
        }

        if (applied is not null)
        {
            Raylib.EndScissorMode();
        }

        applied = wanted;
        if (wanted is { } r)
        {
            var x0 = (int)MathF.Floor(r.X0);
            var y0 = (int)MathF.Floor(r.Y0);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.X1) - x0), Math.Max(0, (int)MathF.Ceiling(r.Y1) - y0));
        }
    }
}
