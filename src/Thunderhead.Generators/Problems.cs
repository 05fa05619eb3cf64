/*
 * Describes the mistakes that TypeReader finds and the generator reports, as errors in one
 * category. TypeReader pairs a descriptor with a location and text arguments, and the compiler
 * fills the message placeholders from those arguments by position. A change to the placeholders of
 * a message therefore needs the same change where TypeReader raises it.
 */
using Microsoft.CodeAnalysis;

namespace Thunderhead.Generators;

/// <summary>The mistakes in a configured field or component type that would otherwise only show when a file loads.</summary>
internal static class Problems
{
    private const string Category = "Thunderhead.Configured";

    public static readonly DiagnosticDescriptor StaticField = Error(
        "TH0001", "A configured field must be an instance field", "[Configured] field '{0}' is static or constant; only instance fields are loaded and copied");

    public static readonly DiagnosticDescriptor RangeOnNonNumber = Error(
        "TH0002", "Min and Max need a number", "[Configured] field '{0}' declares Min or Max but holds a {1}, which has no number to hold to them");

    /// <summary>
    /// The bounds arrive already formatted as text. Equal bounds pass: Min 5 with Max 5 is
    /// accepted, Min 6 with Max 5 is reported.
    /// </summary>
    public static readonly DiagnosticDescriptor EmptyRange = Error(
        "TH0003", "Min is above Max", "[Configured] field '{0}' declares Min {1} above Max {2}, so no value would load");

    public static readonly DiagnosticDescriptor RequiredValue = Error(
        "TH0004", "Required needs a reference", "[Configured] field '{0}' is Required but a {1} is never null; Required is for references");

    /// <summary>
    /// A struct ends up here even when it is [Serializable], because only classes count as records.
    /// </summary>
    public static readonly DiagnosticDescriptor NotLoaded = Error(
        "TH0005", "A configured field nothing loads", "[Configured] field '{0}' is declared in {1}, which is neither a component nor a [Serializable] class, so nothing loads or copies it");

    public static readonly DiagnosticDescriptor GenericOwner = Error(
        "TH0006", "Configured fields on a generic type", "[Configured] field '{0}' is declared in the generic type {1}; declare it in a non-generic type");

    /// <summary>
    /// Concerns the type itself, so it is raised even when the type has no configured field.
    /// </summary>
    public static readonly DiagnosticDescriptor HiddenType = Error(
        "TH0007", "A component or record type that cannot be named", "{0} is private or protected, so the component table cannot name it; make it internal or public");

    public static readonly DiagnosticDescriptor HiddenFieldType = Error(
        "TH0008", "A configured field of a type that cannot be named", "[Configured] field '{0}' holds a {1}, which is private or protected, so the component table cannot name it");

    private static DiagnosticDescriptor Error(string id, string title, string message) =>
        new(id, title, message, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
