namespace League.Server.Tree.Query;

/// <summary>A query the tree cannot answer; the message is the sentence its caller receives with a 400.</summary>
public sealed class TreeQueryException(string message) : Exception(message);
