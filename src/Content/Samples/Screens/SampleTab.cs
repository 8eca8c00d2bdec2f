/*
 * Closes the generic tab over SampleTabData so that Tab() can add it.
 */
using KRExtension.UI;

namespace Handhold.Content;

public class SampleTab : BaseTab<SampleTabData> { }
