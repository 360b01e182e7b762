namespace Pemberfax.ServiceLocator;

/// <summary>Marks a class as the implementation registered for an interface when the configuration names none.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DefaultImplementationAttribute : Attribute
{
    public DefaultImplementationAttribute(Type interfaceType) { InterfaceType = interfaceType; }

    /// <summary>The interface this class implements by default.</summary>
    public Type InterfaceType { get; }
}
