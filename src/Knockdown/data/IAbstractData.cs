namespace Orrivel;

/// <summary>A table record: made empty by its store, filled from one row, then registered under its key.</summary>
public interface IAbstractData<J, K>
{
    void Initialization(J source);

    K GetDataID();
}
