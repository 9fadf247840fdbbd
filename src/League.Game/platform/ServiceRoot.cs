namespace League.Game.Platform;

internal static class ServiceRoot
{
    /// <summary>The address with a closing slash, so relative paths resolve under it rather than beside its last segment.</summary>
    public static Uri AsFolder(Uri root) => root.AbsoluteUri.EndsWith('/') ? root : new Uri(root.AbsoluteUri + "/");
}
