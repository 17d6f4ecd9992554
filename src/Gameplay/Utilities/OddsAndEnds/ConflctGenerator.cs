using Tessoly.Platform;

/// <summary>An empty component kept for scenes that still place it.</summary>
public class ConflctGenerator : Component
{
}
