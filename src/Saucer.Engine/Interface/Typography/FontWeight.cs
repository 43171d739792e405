/*
 * Chosen weight affects measured width; ApproximateTextMeasurer widens Bold by 8 percent.
 */
namespace Saucer.Engine.Interface.Typography;

public enum FontWeight
{
    Regular,
    Bold,
}
