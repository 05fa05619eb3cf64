// The compiler looks for this type under its own namespace, not under the project's.
#pragma warning disable IDE0130
namespace System.Runtime.CompilerServices;
#pragma warning restore IDE0130

// Records and init accessors need this type, which netstandard2.0 lacks.
internal static class IsExternalInit
{
}
