/// <summary>Kinds of carried item; a value is the index of the item's child that shows that kind.</summary>
public enum ItemType
{
}
