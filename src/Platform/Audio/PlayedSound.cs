namespace Snoot.Platform.Audio;

/// <summary>A clip that started playing, at a moment of game time.</summary>
public readonly record struct PlayedSound(double Time, string Name, bool Loop, float Volume);
