/// <summary>The platform's haptics: plays one pulse of a kind.</summary>
public interface IHaptics
{
    void Haptic(HapticTypes kind);
}
