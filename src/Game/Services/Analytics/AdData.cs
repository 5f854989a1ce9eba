namespace Quorvel.Lanternkit;

/// <summary>One paid ad impression in the analytics session; a value, so recording one allocates nothing.</summary>
public struct AdData
{
    public AdData()
    {
    }

    public double revenue;
    public string country_code = "";
    public string network_name = "";
    public string ad_unit_id = "";
    public string network_placement = "";
    public string placement = "";
    public string creative_id = "";
}
