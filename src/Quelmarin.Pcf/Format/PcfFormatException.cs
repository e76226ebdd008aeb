namespace Quelmarin.Pcf.Format;

/// <summary>The one error that a damaged or hostile container ends in, whatever part of it is wrong.</summary>
public sealed class PcfFormatException(string message, Exception? inner = null) : FormatException(message, inner);
