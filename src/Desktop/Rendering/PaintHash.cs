using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// A 64-bit digest of everything that decides the pixels one drawn thing paints (where its corners
/// land, its texture and the part of it shown, its colours, its text): equal digests from one frame
/// to the next mean it painted the same pixels again.
/// </summary>
public struct PaintHash
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong value;

    public PaintHash(int kind) => value = 0xCBF29CE484222325UL ^ (ulong)(uint)kind;

    public readonly ulong Value => Mix(value);

    public void Add(ulong v) => value = (value ^ v) * Prime ^ ((value ^ v) >> 29);

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 2UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(in WindowRect r)
    {
        Add(r.X0);
        Add(r.Y0);
        Add(r.X1);
        Add(r.Y1);
    }

    public void Add(string? s)
    {
        if (s is null)
        {
            Add(0UL);
            return;
        }

        Add(s.Length);
        foreach (var ch in s)
        {
            Add((ulong)ch);
        }
    }

    /// <summary>A picture's texture and the part of it drawn; none when the picture has no texture yet.</summary>
    public void Add(in SpriteTexture? texture)
    {
        if (texture is not { } t)
        {
            Add(0UL);
            return;
        }

        Add((ulong)t.Id);
        Add(t.U0);
        Add(t.V0);
        Add(t.U1);
        Add(t.V1);
        Add(t.Content.X);
        Add(t.Content.Y);
        Add(t.Content.Width);
        Add(t.Content.Height);
    }

    // A final avalanche, so nearby inputs give unrelated digests.
    private static ulong Mix(ulong h)
    {
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        h ^= h >> 33;
        return h;
    }
}
