namespace QuorvelFramework;

/// <summary>Preference keys; a member's name is its key.</summary>
public enum Prefs
{
    Level = 0,
}
