namespace Pinvale;

/// <summary>The pin of the pin template.</summary>
public class Pin : BasePin
{
}
