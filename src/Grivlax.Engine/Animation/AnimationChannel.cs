namespace Grivlax.Engine.Animation;

/// <summary>One number of a rig a graph animates: a bone's property, and the first clip that moves it (for messages).</summary>
internal readonly record struct AnimationChannel(string BonePath, ClipCurve.Property Property, string FirstClip);
