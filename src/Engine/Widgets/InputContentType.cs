namespace PlatformTycoon.Engine;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Password }
