namespace System.Runtime.CompilerServices;

/// <summary>Lets records compile against .NET Standard 2.0, which the compiler requires of a generator.</summary>
internal static class IsExternalInit;
