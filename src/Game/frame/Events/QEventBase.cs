/// <summary>An optional base class for event types sent on the event bus.</summary>
public class QEventBase
{
}
