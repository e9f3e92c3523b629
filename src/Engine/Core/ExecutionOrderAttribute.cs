namespace Engine;

/// <summary>Orders a component type's steps against others: lower runs first; equal orders keep creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    /// <summary>Places the type's steps at <paramref name="order"/>; types without the attribute run at 0.</summary>
    public ExecutionOrderAttribute(int order) => Order = order;

    /// <summary>Lower runs first.</summary>
    public int Order { get; }
}
