/// <summary>A marker component of the start-up scene; it has no fields and no behaviour.</summary>
public class DataManager : Engine.Component
{
}
