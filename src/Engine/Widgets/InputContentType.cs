namespace PlatformTycoon.Engine;

/// <summary>What an input accepts; <see cref="PinNumber"/> takes digits only and shows them masked.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Password, PinNumber }
