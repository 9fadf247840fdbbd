namespace League.Game.Platform;

/// <summary>A write the tree refused (or that was refused before any request): nothing was changed.</summary>
public sealed record TreeWriteRefusal(string Path, int? StatusCode, string Error);
