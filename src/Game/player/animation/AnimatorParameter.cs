namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>Animator parameters by number: each name is turned into its number once, and callers keep the number.</summary>
public static class AnimatorParameter
{
    /// <summary>The number of a parameter name (the same in every run).</summary>
    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return (int)hash;
        }
    }
}
